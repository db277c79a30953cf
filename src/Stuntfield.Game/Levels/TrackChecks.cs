using System.Numerics;

namespace Stuntfield.Game.Levels;

/// <summary>
/// Checks a laid-out track for what would make the finish unreachable or the road unsound: gaps too long to jump,
/// landings too high or too short, slopes too steep to climb, road that runs into other road, and respawn points from
/// which the road ahead cannot be driven.
/// </summary>
public static class TrackChecks
{
    private const float SteepestClimb = 0.45f;
    private const float GapMargin = 3f;
    private const float LandingSpeedMargin = 4f;
    private const float LandingRunOut = 10f;
    private const float BoostReach = 160f;
    private const float OverlapClearance = 3f;
    private const float OverlapHeight = 7f;

    public static void Check(TrackLayout track)
    {
        var level = track.Level;
        foreach (var piece in level.Pieces)
        {
            switch (piece.Kind)
            {
                case PieceKind.Slope when piece.Rise * MathF.PI / (2f * piece.Length) > SteepestClimb:
                    throw Fail(level, piece, $"rises {piece.Rise:0.#} m in {piece.Length:0.#} m, too steep to climb; make it longer");
                case PieceKind.Gap:
                    CheckGap(track, piece);
                    break;
            }
            if (piece.Respawn && RespawnPlaces.Problem(track, RespawnPoint(track, piece)) is { } problem)
                throw Fail(level, piece, $"asks for a respawn point that {problem}, so a car put back there cannot drive on; " +
                    $"put it on straight road at least {RespawnPlaces.ClearAhead:0} m before the next bend or edge");
        }
        CheckOverlaps(track);
    }

    /// <summary>Where a piece marked <c>respawn: true</c> has its respawn point: just after its start.</summary>
    public static float RespawnPoint(TrackLayout track, TrackPiece piece) => track.Samples[track.Span(piece.Index).First].Distance + 2f;

    /// <summary>The speed a car can count on when it leaves the road at distance <paramref name="distance"/>.</summary>
    public static float TakeOffSpeed(TrackLayout track, float distance)
    {
        foreach (var piece in track.Level.Pieces)
        {
            if (piece.Boosts.Count == 0) continue;
            foreach (var boost in piece.Boosts)
            {
                var at = track.OnPiece(piece.Index, boost.At).Distance;
                if (at <= distance && distance - at <= BoostReach) return JumpEstimate.BoostedSpeed;
            }
        }
        return JumpEstimate.RunUpSpeed;
    }

    private static void CheckGap(TrackLayout track, TrackPiece gap)
    {
        var (first, _) = track.Span(gap.Index);
        var edge = track.Samples[Math.Max(0, first - 1)];
        var speed = TakeOffSpeed(track, edge.Distance);
        var slope = JumpEstimate.SlopeOf(edge.Forward);
        var range = JumpEstimate.Range(speed, slope, gap.Rise);
        var kmh = speed * 3.6f;
        if (range is null)
            throw Fail(track.Level, gap, $"lands {gap.Rise:0.#} m higher than a car leaving at {kmh:0} km/h can fly, so the finish cannot be reached");
        if (range.Value < gap.Length + GapMargin)
            throw Fail(track.Level, gap, $"is {gap.Length:0.#} m long, but a car leaving at {kmh:0} km/h {Clears(range.Value - GapMargin)}, so the finish cannot be reached; add a ramp or a boost pad before it, or shorten it");
        // A car coming in a little fast flies farther; it must still come down on straight road.
        var fast = JumpEstimate.Range(speed + LandingSpeedMargin, slope, gap.Rise) ?? range.Value;
        var needed = fast - gap.Length + LandingRunOut;
        var straight = 0f;
        for (var i = gap.Index; i < track.Level.Pieces.Count; i++)
        {
            var next = track.Level.Pieces[i];
            if (next.Kind is not (PieceKind.Straight or PieceKind.Slope or PieceKind.Finish)) break;
            straight += next.PathLength;
        }
        if (straight < needed)
            throw Fail(track.Level, gap, $"a car leaving at {kmh + LandingSpeedMargin * 3.6f:0} km/h lands up to {fast - gap.Length:0} m past it, but the road runs straight for only {straight:0} m after it; lengthen the landing");
    }

    // Road of one part of the track must not pass through road of another part at about the same height.
    private static void CheckOverlaps(TrackLayout track)
    {
        var samples = track.Samples;
        const float cell = 16f;
        var grid = new Dictionary<(int, int), List<int>>();
        for (var i = 0; i < samples.Count; i++)
        {
            if (!samples[i].Road) continue;
            var key = ((int)MathF.Floor(samples[i].Position.X / cell), (int)MathF.Floor(samples[i].Position.Z / cell));
            for (var dx = -1; dx <= 1; dx++)
            for (var dz = -1; dz <= 1; dz++)
            {
                if (!grid.TryGetValue((key.Item1 + dx, key.Item2 + dz), out var near)) continue;
                foreach (var j in near)
                {
                    var a = samples[j];
                    var b = samples[i];
                    var along = b.Distance - a.Distance;
                    var reach = (a.Width + b.Width) / 2f + OverlapClearance;
                    if (along < reach * 2.5f) continue;
                    var flat = new Vector2(a.Position.X - b.Position.X, a.Position.Z - b.Position.Z).Length();
                    if (flat < reach && MathF.Abs(a.Position.Y - b.Position.Y) < OverlapHeight)
                    {
                        var piece = track.Level.Pieces[b.Piece - 1];
                        throw Fail(track.Level, piece, $"runs into the road of piece {a.Piece}; turn the track away or change the heights");
                    }
                }
            }
            if (!grid.TryGetValue(key, out var list)) grid[key] = list = new List<int>();
            list.Add(i);
        }
    }

    private static string Clears(float metres) => metres > 0.05f ? $"clears only {metres:0.#} m" : "cannot clear it at all";

    private static LevelFormatException Fail(LevelDefinition level, TrackPiece piece, string problem) =>
        new(level.File, piece.Line, piece.Label, problem);
}
