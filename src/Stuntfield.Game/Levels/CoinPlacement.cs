using System.Numerics;

namespace Stuntfield.Game.Levels;

/// <summary>
/// Where a piece's collectables go: along the road at their lane (a line that moves across the road makes the
/// player steer), or lifted onto the arc a car flies when it jumps the piece.
/// </summary>
internal static class CoinPlacement
{
    private const float Height = 1f;

    public static IEnumerable<(float Distance, float Lane, Vector3 At)> Place(TrackLayout track, TrackPiece piece, CoinPlan plan)
    {
        var (first, last) = track.Span(piece.Index);
        var start = track.Samples[first].Distance;
        var length = track.Samples[last].Distance - start;
        if (plan.Arc)
        {
            foreach (var coin in Arc(track, piece, plan)) yield return coin;
            yield break;
        }
        var from = start + length * plan.From;
        var until = start + length * plan.Until;
        for (var d = from; d <= until + 1e-3f; d += plan.Spacing)
        {
            var s = track.AtDistance(d);
            if (!s.Road) continue;
            var t = until > from ? (d - from) / (until - from) : 0f;
            var lane = plan.Lane + (plan.LaneEnd - plan.Lane) * t;
            var limit = s.Width / 2f - 1f;
            lane = Math.Clamp(lane, -limit, limit);
            yield return (d, lane, s.At(lane, Height));
        }
    }

    // Over a gap or a drop, or off the end of a ramp: along the flight of a car that takes off at the expected speed.
    private static IEnumerable<(float, float, Vector3)> Arc(TrackLayout track, TrackPiece piece, CoinPlan plan)
    {
        var (first, last) = track.Span(piece.Index);
        var edgeIndex = piece.Kind is PieceKind.Gap or PieceKind.Drop ? Math.Max(0, first - 1) : last;
        var edge = track.Samples[edgeIndex];
        var speed = TrackChecks.TakeOffSpeed(track, edge.Distance);
        var slope = JumpEstimate.SlopeOf(edge.Forward);
        var rise = piece.Kind == PieceKind.Gap ? piece.Rise : piece.Kind == PieceKind.Drop ? piece.Rise : 0f;
        var range = JumpEstimate.Range(speed, slope, rise) ?? 10f;
        var flat = Vector3.Normalize(new Vector3(edge.Forward.X, 0f, edge.Forward.Z));
        var lane = plan.Lane;
        for (var x = plan.Spacing; x < range * 0.85f; x += plan.Spacing)
        {
            var y = JumpEstimate.HeightAt(speed, slope, x);
            yield return (edge.Distance + x, lane, edge.At(lane) + flat * x + new Vector3(0f, y + 0.7f, 0f));
        }
    }
}
