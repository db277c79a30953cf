namespace Stuntfield.Engine;

/// <summary>How a <see cref="ParticleCurve"/> gives its value.</summary>
public enum ParticleCurveMode
{
    /// <summary>One value.</summary>
    Constant,

    /// <summary>A random value between two constants, drawn per particle.</summary>
    RandomBetweenConstants,

    /// <summary>A curve over the system's duration (0..1) times a multiplier.</summary>
    Curve,
}
