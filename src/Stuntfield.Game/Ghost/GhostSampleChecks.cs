using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Ghost;

/// <summary>
/// What the samples of a real run look like, so that a file changed on the disk (and still a valid stream) is not
/// raced: at least one sample, every value finite, every position within the levels' world, every rotation an angle
/// in degrees, and every interval a span of time that a run can have between two samples (it counts real time, so a
/// stall of the machine lengthens it).
/// </summary>
public static class GhostSampleChecks
{
    /// <summary>How far from a level's origin its road may go: the longest track, laid straight, and then some.</summary>
    public const float WorldReach = LevelFileLimits.MaxTrackLength + 5000f;

    public const float MinHeight = -2000f, MaxHeight = 8000f;

    /// <summary>Euler angles of 0 to 360 degrees, with room for an unwrapped turn or two.</summary>
    public const float MaxAngle = 1080f;

    /// <summary>The most unpaused time between two samples, taken a few times a second: far more than any stall.</summary>
    public const float MaxInterval = 3600f;

    /// <summary>What is wrong with the record's samples, or null when they look like a run.</summary>
    public static string? Problem(GhostMovementList record)
    {
        if (!float.IsFinite(record.Best)) return "its score is not a number";
        var samples = record.List;
        if (samples.Count == 0) return "it holds no samples";
        for (var i = 0; i < samples.Count; i++)
        {
            var (p, r, time) = (samples[i].Position, samples[i].Rotation, samples[i].Time);
            if (!Near(p.X - LevelBuilder.Origin.X) || !Near(p.Z - LevelBuilder.Origin.Z) || !(p.Y is >= MinHeight and <= MaxHeight))
                return $"sample {i + 1} lies far outside the levels";
            if (!Angle(r.X) || !Angle(r.Y) || !Angle(r.Z)) return $"sample {i + 1} has no sane rotation";
            if (!(time is >= 0f and <= MaxInterval)) return $"sample {i + 1} has no sane interval";
        }
        return null;
    }

    // NaN fails every comparison, so it fails these checks too.
    private static bool Near(float offset) => offset is >= -WorldReach and <= WorldReach;

    private static bool Angle(float degrees) => degrees is >= -MaxAngle and <= MaxAngle;
}
