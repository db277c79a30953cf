using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>How much of something at a distance the linear fog lets through, as the surface shader computes it.</summary>
internal readonly struct FogFade
{
    private readonly bool on;
    private readonly float start;
    private readonly float end;

    private FogFade(bool on, float start, float end)
    {
        this.on = on;
        this.start = start;
        this.end = end;
    }

    public static FogFade Of(RenderWorld world) => new(world.Fog, world.FogStart, world.FogEnd);

    /// <summary>1 up to the fog's start, 0 from its end on.</summary>
    public float Visibility(float distance) =>
        on ? MathX.Clamp01((end - distance) / MathF.Max(end - start, 1e-4f)) : 1f;

    /// <summary>
    /// Whether fogged surfaces inside a box in the world would show nothing from <paramref name="eye"/>: wholly in
    /// full fog, they take the fog's colour, and wholly below the eye, they lie against the sky under the horizon.
    /// While the fog is on, the sky there is painted in the fog's colour, not in the horizon colour a level names
    /// (<see cref="SkyPass.Horizon"/>), so the two match exactly. A metre of slack covers rounding.
    /// </summary>
    public bool Hides(Vector3 min, Vector3 max, Vector3 eye)
    {
        const float slack = 1f;
        return on && max.Y < eye.Y - slack && Vector3.Distance(Vector3.Clamp(eye, min, max), eye) > end + slack;
    }
}
