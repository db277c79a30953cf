namespace Stuntfield.Engine;

/// <summary>A particle setting that is a constant, a random pick between two constants, or a curve over the system's duration.</summary>
public readonly record struct ParticleCurve
{
    private ParticleCurve(ParticleCurveMode mode, float min, float max, AnimationCurve? curve)
    {
        Mode = mode;
        ConstantMin = min;
        ConstantMax = max;
        Curve = curve;
    }

    public ParticleCurveMode Mode { get; }

    /// <summary>The lower constant (equal to the upper one for a constant).</summary>
    public float ConstantMin { get; }

    /// <summary>The constant, the upper constant, or the curve's multiplier.</summary>
    public float ConstantMax { get; }

    public AnimationCurve? Curve { get; }

    public static ParticleCurve Constant(float value) => new(ParticleCurveMode.Constant, value, value, null);

    public static ParticleCurve Between(float min, float max) => new(ParticleCurveMode.RandomBetweenConstants, min, max, null);

    public static ParticleCurve OverTime(AnimationCurve curve, float multiplier = 1f) =>
        new(ParticleCurveMode.Curve, 0f, multiplier, curve);

    public static implicit operator ParticleCurve(float value) => Constant(value);

    /// <summary>The value at <paramref name="normalizedTime"/> of the duration, with <paramref name="random"/> in 0..1 for a random pick.</summary>
    public float Evaluate(float normalizedTime, float random = 0.5f) => Mode switch
    {
        ParticleCurveMode.Constant => ConstantMax,
        ParticleCurveMode.RandomBetweenConstants => ConstantMin + (ConstantMax - ConstantMin) * random,
        _ => (Curve?.Evaluate(normalizedTime) ?? 1f) * ConstantMax,
    };
}
