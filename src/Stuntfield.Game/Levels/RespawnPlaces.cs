namespace Stuntfield.Game.Levels;

/// <summary>
/// Where on a track a car may be put back: on the road and off its kickers, with room ahead to come up to speed before
/// anything asks for skill. A car put down in a bend, or just before one or before an edge, starts from rest with the bend's assist
/// points already behind it and runs straight off the road, to be put back at the same place again.
/// </summary>
public static class RespawnPlaces
{
    /// <summary>Straight road a car put back needs ahead of it before a bend, a gap or a drop.</summary>
    public const float ClearAhead = 30f;

    /// <summary>Road a car needs before a gap to come up to the speed that clears it.</summary>
    public const float RunUp = 130f;

    private const float AfterBend = 6f;
    private const float KickerClear = 4f;

    /// <summary>
    /// For each station of the track, whether a car may be put back there after it drove past: a place a respawn
    /// point could be, and not on the run-up to a gap, where a car starting from rest would fall short.
    /// </summary>
    public static bool[] SafeStations(TrackLayout track)
    {
        var samples = track.Samples;
        var safe = new bool[samples.Count];
        for (var i = 0; i < samples.Count; i++) safe[i] = samples[i].Road && Problem(track, samples[i].Distance) is null;
        foreach (var piece in track.Level.Pieces)
        {
            if (piece.Kind != PieceKind.Gap) continue;
            var edge = samples[Math.Max(0, track.Span(piece.Index).First - 1)].Distance;
            for (var i = track.IndexAt(edge - RunUp); i < samples.Count && samples[i].Distance <= edge; i++) safe[i] = false;
        }
        return safe;
    }

    /// <summary>Why the road ahead of <paramref name="distance"/> cannot be driven from rest, or null when it can.</summary>
    public static string? Problem(TrackLayout track, float distance)
    {
        if (!track.AtDistance(distance).Road) return "lies over a gap";
        foreach (var (from, to, ahead, what) in Hazards(track))
            if (distance > from - ahead && distance < to) return $"lies {(distance < from ? "just before" : "on")} {what}";
        return null;
    }

    /// <summary>The first place at or after <paramref name="distance"/> from which the road ahead can be driven.</summary>
    public static float Settle(TrackLayout track, float distance)
    {
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var (from, to, ahead, _) in Hazards(track))
            {
                if (distance <= from - ahead || distance >= to) continue;
                distance = to + 1f;
                moved = true;
            }
        }
        return distance;
    }

    // The stretches a car must not be put down on, and how much clear road it needs before each: bends (and a little
    // after them), gaps and drops ask for speed or skill at once; a kicker only must not be under the car.
    private static IEnumerable<(float From, float To, float Ahead, string What)> Hazards(TrackLayout track)
    {
        var samples = track.Samples;
        foreach (var piece in track.Level.Pieces)
        {
            var (first, last) = track.Span(piece.Index);
            var from = samples[Math.Max(0, first - 1)].Distance;
            var to = samples[last].Distance;
            // A car put down on a kicker would be put inside it.
            foreach (var kicker in piece.Kickers)
            {
                var foot = track.OnPiece(piece.Index, kicker.At).Distance;
                yield return (foot, foot + kicker.Length + KickerClear, KickerClear, "a kicker");
            }
            switch (piece.Kind)
            {
                case PieceKind.Curve or PieceKind.Bank:
                    yield return (from, to + AfterBend, ClearAhead, "a bend");
                    break;
                case PieceKind.Gap:
                    yield return (from, to, ClearAhead, "a gap's edge");
                    break;
                case PieceKind.Drop:
                    yield return (from, samples[first].Distance, ClearAhead, "a drop's edge");
                    break;
            }
        }
    }
}
