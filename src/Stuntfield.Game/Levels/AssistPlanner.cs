using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio.Music;
using Stuntfield.Game.Track;

namespace Stuntfield.Game.Levels;

/// <summary>
/// Lays the brake assist's points from the track's geometry, so a level author never places them: a chain through
/// every curve that a car cannot take flat out, slowing to what its radius allows (a drift on hairpins), and one
/// before every drop, slowing to a speed that lands on the road below, and one along road without barriers, keeping
/// the car on its line. Chains that would overlap are joined, and each ends in an exit point.
/// </summary>
internal static class AssistPlanner
{
    private const float Grip = 5f;
    private const float OpenBendGrip = 0.3f;
    private const float OpenRoadSpeed = 90f;
    private const float NoSlowing = -1f;
    private const float NoSlowingAbove = 110f;
    private const float BrakeAhead = 28f;
    private const float ExitAfter = 12f;
    private const float PointEvery = 18f;
    private const float Reach = 8f;

    private readonly record struct Section(float From, float To, float Speed, bool Drift);

    public static void Build(Transform root, TrackLayout track)
    {
        var sections = Sections(track);
        foreach (var chain in Join(sections))
        {
            var points = new List<Vector3>();
            var speeds = new List<float>();
            for (var d = chain.From; d < chain.To; d += PointEvery)
            {
                var s = track.AtDistance(d);
                if (!s.Road) continue;
                points.Add(s.Position);
                speeds.Add(SpeedAt(sections, d));
            }
            if (points.Count == 0) continue;
            var exit = track.AtDistance(chain.To);
            AssistPointChain.Build(root, points, speeds, Reach, chain.Drift ? 0 : -1, exit.Road ? exit.Position : null);
        }
    }

    private static List<Section> Sections(TrackLayout track)
    {
        var sections = new List<Section>();
        var samples = track.Samples;
        foreach (var piece in track.Level.Pieces)
        {
            var (first, last) = track.Span(piece.Index);
            var from = samples[first].Distance;
            var to = samples[last].Distance;
            // Road without barriers forgives no drift off the line: the assist steers along it, a little slower.
            if (piece.Walls == WallStyle.None && piece.Kind is not (PieceKind.Gap or PieceKind.Drop))
                sections.Add(new Section(MathF.Max(0f, from - BrakeAhead), to + ExitAfter, OpenRoadSpeed, false));
            switch (piece.Kind)
            {
                case PieceKind.Curve or PieceKind.Bank:
                {
                    // A banked turn holds the car in: it may be taken faster. Without barriers there is no room for
                    // a mistake: the car is slowed further.
                    var grip = Grip * (1f + MathF.Abs(piece.Bank) / 30f) * (piece.Walls == WallStyle.None ? OpenBendGrip : 1f);
                    var kmh = MathF.Sqrt(grip * piece.Radius) * 3.6f;
                    if (kmh >= NoSlowingAbove) break;
                    var drift = MathF.Abs(piece.Turn) >= 80f && piece.Radius <= 45f;
                    sections.Add(new Section(MathF.Max(0f, from - BrakeAhead), to + ExitAfter, kmh, drift));
                    break;
                }
                case PieceKind.Drop:
                {
                    var edge = samples[Math.Max(0, first - 1)].Distance;
                    var fall = MathF.Sqrt(2f * -piece.Rise / JumpEstimate.Gravity);
                    var kmh = 0.7f * piece.Length / fall * 3.6f;
                    if (kmh >= NoSlowingAbove) break;
                    sections.Add(new Section(MathF.Max(0f, edge - BrakeAhead - 10f), edge - 4f, MathF.Max(kmh, 35f), false));
                    break;
                }
            }
        }
        sections.Sort((a, b) => a.From.CompareTo(b.From));
        return sections;
    }

    // Each point slows the car for the sections it lies in, so that a chain through a gentle bend into a sharper one
    // brakes where the sharper one begins (the assist brakes when a point asks for less than the one before).
    private static float SpeedAt(List<Section> sections, float distance)
    {
        var speed = float.MaxValue;
        foreach (var section in sections)
            if (distance >= section.From && distance <= section.To) speed = MathF.Min(speed, section.Speed);
        return speed == float.MaxValue ? NoSlowing : speed;
    }

    private static List<Section> Join(List<Section> sections)
    {
        var joined = new List<Section>();
        foreach (var s in sections)
        {
            if (joined.Count > 0 && s.From <= joined[^1].To + 5f)
            {
                var last = joined[^1];
                joined[^1] = last with { To = MathF.Max(last.To, s.To), Speed = MathF.Min(last.Speed, s.Speed), Drift = last.Drift || s.Drift };
            }
            else
            {
                joined.Add(s);
            }
        }
        return joined;
    }
}
