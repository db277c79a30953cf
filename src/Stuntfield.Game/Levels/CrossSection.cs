namespace Stuntfield.Game.Levels;

/// <summary>
/// The road's profile across one station, from the left edge to the right: the flat road and, on a half-pipe, the
/// quarter circles that curl up at its sides. Offsets are metres right of the centre line, heights metres above it.
/// </summary>
internal static class CrossSection
{
    public const int LipSteps = 5;

    /// <summary>
    /// Points of the drivable surface, left to right. A station beside a half-pipe's end takes the lips' points too
    /// (flat, at no height), so that both ends of every strip have as many points.
    /// </summary>
    public static List<(float Lane, float Height)> Surface(TrackSample s, bool leftLip, bool rightLip)
    {
        var points = new List<(float, float)>();
        var half = s.Width / 2f;
        if (leftLip)
            for (var i = LipSteps; i >= 1; i--) points.Add(Lip(-1f, half, MathF.Max(s.LeftLip, 0f), i));
        points.Add((-half, 0f));
        points.Add((half, 0f));
        if (rightLip)
            for (var i = 1; i <= LipSteps; i++) points.Add(Lip(1f, half, MathF.Max(s.RightLip, 0f), i));
        return points;
    }

    /// <summary>Whether a station lies on a half-pipe, whose lips may have eased down to nothing at its ends.</summary>
    public static bool HasLips(float lip) => lip >= 0f;

    /// <summary>The outermost point on each side, where a barrier stands.</summary>
    public static ((float Lane, float Height) Left, (float Lane, float Height) Right) Edges(TrackSample s)
    {
        var half = s.Width / 2f;
        return (s.LeftLip > 0f ? Lip(-1f, half, s.LeftLip, LipSteps) : (-half, 0f),
            s.RightLip > 0f ? Lip(1f, half, s.RightLip, LipSteps) : (half, 0f));
    }

    // A quarter circle of the lip's radius, from flat at the road's edge to upright at its top.
    private static (float, float) Lip(float side, float half, float radius, int step)
    {
        var a = MathF.PI / 2f * step / LipSteps * 0.92f;
        return (side * (half + radius * MathF.Sin(a)), radius * (1f - MathF.Cos(a)));
    }
}
