using System.Numerics;

namespace Stuntfield.Game.Levels;

/// <summary>
/// How far a car flies off the end of a road: the ballistic flight from a take-off speed and slope to a landing a
/// given height lower (or higher). The reachability check and the coin arcs over gaps use it.
/// </summary>
public static class JumpEstimate
{
    public const float Gravity = 9.81f;

    /// <summary>A speed every car reaches on the run-up to a jump, in m/s.</summary>
    public const float RunUpSpeed = 22f;

    /// <summary>A run-up with a boost pad close before it adds the pad's push.</summary>
    public const float BoostedSpeed = 29f;

    /// <summary>Horizontal distance to the landing <paramref name="rise"/> metres above the take-off; null when the car never gets that high.</summary>
    public static float? Range(float speed, float slope, float rise)
    {
        var angle = MathF.Atan(slope);
        var up = speed * MathF.Sin(angle);
        var along = speed * MathF.Cos(angle);
        var root = up * up - 2f * Gravity * rise;
        if (root < 0f) return null;
        var time = (up + MathF.Sqrt(root)) / Gravity;
        return along * time;
    }

    /// <summary>Height above the take-off after <paramref name="x"/> metres of flight.</summary>
    public static float HeightAt(float speed, float slope, float x)
    {
        var angle = MathF.Atan(slope);
        var along = MathF.Max(speed * MathF.Cos(angle), 0.1f);
        var t = x / along;
        return speed * MathF.Sin(angle) * t - Gravity * t * t / 2f;
    }

    /// <summary>The road's slope (rise per metre) along a station's forward axis.</summary>
    public static float SlopeOf(Vector3 forward) => forward.Y / MathF.Max(new Vector2(forward.X, forward.Z).Length(), 1e-3f);
}
