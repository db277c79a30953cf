namespace Stuntfield.Engine;

/// <summary>The eased progress of an animation, for tweens and for code that animates a value itself.</summary>
public static class Easing
{
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.OutElastic => OutElastic(t),
        _ => t,
    };

    // Overshoots and settles: a decaying sine with period 0.3.
    private static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float period = 0.3f;
        const float shift = period / 4f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * (2f * MathF.PI) / period) + 1f;
    }
}
