using System.Numerics;

namespace Stuntfield.Game.Levels;

/// <summary>
/// The centre line that a level's pieces lay down, as stations about every 2 m (closer in tight curves), plus the
/// runs of unbroken road between gaps and drops. Everything the builder places, and the autopilot's line, follows it.
/// World space is left-handed, y up, z forward; a right turn raises the heading.
/// </summary>
public sealed class TrackLayout
{
    private const float Step = 2f;
    private const float MaxTurnStep = 4f;
    private const float BankEase = 0.25f;
    private const float LipEase = 12f;

    /// <summary>The lip value of a station without a half-pipe side.</summary>
    public const float NoLip = -1f;

    private readonly List<TrackSample> samples = new();
    private readonly List<(int First, int Last)> runs = new();
    private readonly List<(int First, int Last)> pieceSpans = new();

    public TrackLayout(LevelDefinition level, Vector3 origin)
    {
        Level = level;
        var position = origin;
        var yaw = 0f;
        var width = level.Width;
        var distance = 0f;
        var runStart = 0;
        foreach (var piece in level.Pieces)
        {
            var first = samples.Count;
            var broken = piece.Kind is PieceKind.Gap or PieceKind.Drop;
            if (broken && samples.Count > runStart)
            {
                runs.Add((runStart, samples.Count - 1));
            }
            if (piece.Kind == PieceKind.Drop) position.Y += piece.Rise;
            Lay(piece, ref position, ref yaw, ref width, ref distance);
            if (piece.Kind == PieceKind.Gap) runStart = samples.Count;
            else if (broken) runStart = first;
            pieceSpans.Add((first, samples.Count - 1));
        }
        runs.Add((runStart, samples.Count - 1));
        Lowest = samples.Min(s => s.Position.Y);
        Highest = samples.Max(s => s.Position.Y);
    }

    public LevelDefinition Level { get; }
    public IReadOnlyList<TrackSample> Samples => samples;

    /// <summary>Stretches of road without a break, as first and last station.</summary>
    public IReadOnlyList<(int First, int Last)> Runs => runs;

    public float Lowest { get; }
    public float Highest { get; }
    public float Length => samples[^1].Distance;

    /// <summary>The first and last station that piece <paramref name="index"/> (1-based) laid down.</summary>
    public (int First, int Last) Span(int index) => pieceSpans[index - 1];

    /// <summary>The station nearest to the share <paramref name="at"/> (0..1) of a piece.</summary>
    public TrackSample OnPiece(int index, float at)
    {
        var (first, last) = Span(index);
        var start = samples[first].Distance;
        var target = start + (samples[last].Distance - start) * at;
        return AtDistance(target);
    }

    /// <summary>The centre line at a distance along the track, between stations.</summary>
    public TrackSample AtDistance(float distance)
    {
        var i = IndexAt(distance);
        if (i >= samples.Count - 1) return samples[^1];
        var a = samples[i];
        var b = samples[i + 1];
        var span = b.Distance - a.Distance;
        var t = span > 1e-4f ? Math.Clamp((distance - a.Distance) / span, 0f, 1f) : 0f;
        if (a.Road != b.Road || Vector3.Distance(a.Position, b.Position) > span * 1.5f + 0.5f) return t < 0.5f ? a : b;
        return a with
        {
            Position = Vector3.Lerp(a.Position, b.Position, t),
            Forward = Vector3.Normalize(Vector3.Lerp(a.Forward, b.Forward, t)),
            Right = Vector3.Normalize(Vector3.Lerp(a.Right, b.Right, t)),
            Width = a.Width + (b.Width - a.Width) * t,
            Distance = distance,
        };
    }

    /// <summary>
    /// The station nearest to <paramref name="position"/> among those from <paramref name="from"/> metres to
    /// <paramref name="to"/> metres along the track, and how far from it the position is.
    /// </summary>
    public (int Index, float Distance) Nearest(Vector3 position, float from, float to)
    {
        var best = IndexAt(from);
        var last = IndexAt(to);
        var bestSq = float.MaxValue;
        for (var i = best; i <= last; i++)
        {
            var d = Vector3.DistanceSquared(samples[i].Position, position);
            if (d >= bestSq) continue;
            bestSq = d;
            best = i;
        }
        return (best, MathF.Sqrt(bestSq));
    }

    /// <summary>How far along the track a car at <paramref name="position"/> is, searched near <paramref name="around"/> metres first.</summary>
    public float Follow(Vector3 position, float around)
    {
        var (best, distance) = Nearest(position, around - 10f, around + 40f);
        if (distance > 15f) (best, _) = Nearest(position, 0f, Length);
        return samples[best].Distance;
    }

    /// <summary>The last station at or before <paramref name="distance"/>.</summary>
    public int IndexAt(float distance)
    {
        int lo = 0, hi = samples.Count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (samples[mid].Distance <= distance) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private void Lay(TrackPiece piece, ref Vector3 position, ref float yaw, ref float width, ref float distance)
    {
        var length = piece.PathLength;
        var steps = Math.Max(1, (int)MathF.Ceiling(length / Step));
        if (piece.Turn != 0f) steps = Math.Max(steps, (int)MathF.Ceiling(MathF.Abs(piece.Turn) / MaxTurnStep));
        var startWidth = width;
        var startYaw = yaw;
        var startHeight = position.Y;
        var road = piece.Kind != PieceKind.Gap;
        for (var i = 0; i <= steps; i++)
        {
            // The first station of a piece is the last of the one before, except after a break in the road.
            if (i == 0 && samples.Count > 0 && piece.Kind is not (PieceKind.Gap or PieceKind.Drop) && samples[^1].Road) continue;
            var t = (float)i / steps;
            var s = length * t;
            var heading = startYaw + piece.Turn * t;
            var horizontal = Direction(heading);
            if (i > 0)
            {
                // Midpoint heading keeps curves on their arc.
                var mid = Direction(startYaw + piece.Turn * (t - 0.5f / steps));
                var flat = mid * (length / steps);
                position = new Vector3(position.X + flat.X, position.Y, position.Z + flat.Z);
            }
            position.Y = startHeight + Height(piece, t);
            var slope = Slope(piece, t);
            var forward = Vector3.Normalize(horizontal + new Vector3(0f, slope, 0f));
            var flatRight = new Vector3(horizontal.Z, 0f, -horizontal.X);
            var bank = piece.Bank * BankShare(t) * MathF.PI / 180f;
            var right = Vector3.Normalize(flatRight * MathF.Cos(bank) - Vector3.UnitY * MathF.Sin(bank));
            // Keep right square to forward on slopes.
            right = Vector3.Normalize(right - forward * Vector3.Dot(right, forward));
            var w = startWidth + (piece.Width - startWidth) * t;
            var lip = piece.Kind == PieceKind.HalfPipe ? piece.Lip * Math.Clamp(MathF.Min(s, length - s) / LipEase, 0f, 1f) : 0f;
            samples.Add(new TrackSample(position, forward, right, w, distance + s, piece.Index, road || i == 0 || i == steps,
                piece.LeftLip ? lip : NoLip, piece.RightLip ? lip : NoLip));
        }
        if (piece.Kind == PieceKind.Gap)
        {
            // Both ends of a gap are road's edges, not road.
            var a = samples.Count - steps - 1;
            samples[a] = samples[a] with { Road = false };
            samples[^1] = samples[^1] with { Road = false };
        }
        yaw = startYaw + piece.Turn;
        width = piece.Width;
        distance += length;
    }

    private static Vector3 Direction(float yawDegrees)
    {
        var r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    private static float Height(TrackPiece piece, float t) => piece.Kind switch
    {
        PieceKind.Slope => piece.Rise * (1f - MathF.Cos(MathF.PI * t)) / 2f,
        PieceKind.Ramp => piece.Rise * t * t,
        PieceKind.Gap => piece.Rise * t,
        _ => 0f,
    };

    // Height gained per metre along the piece.
    private static float Slope(TrackPiece piece, float t) => piece.Kind switch
    {
        PieceKind.Slope => piece.Rise * MathF.PI * MathF.Sin(MathF.PI * t) / (2f * piece.Length),
        PieceKind.Ramp => 2f * piece.Rise * t / piece.Length,
        _ => 0f,
    };

    // Banked turns lean in over their first quarter and back out over their last.
    private static float BankShare(float t)
    {
        var edge = MathF.Min(t, 1f - t) / BankEase;
        var x = Math.Clamp(edge, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
