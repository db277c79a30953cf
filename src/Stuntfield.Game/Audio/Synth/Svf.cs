namespace Stuntfield.Game.Audio.Synth;

/// <summary>A state-variable filter (trapezoidal form): stable while its cutoff moves every sample.</summary>
internal struct Svf
{
    // Retuning costs a tangent; a cutoff that moved less than this fraction keeps the old tuning.
    private const float Tolerance = 0.004f;

    private float ic1, ic2;
    private float tunedCutoff, tunedResonance, k, a1, a2, a3;

    /// <summary>Filters one sample; returns the low-pass output and gives the band- and high-pass ones.</summary>
    public float Process(float x, float cutoffHz, float resonance, int rate, out float band, out float high)
    {
        if (MathF.Abs(cutoffHz - tunedCutoff) > tunedCutoff * Tolerance || resonance != tunedResonance)
            Tune(cutoffHz, resonance, rate);
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        band = v1;
        high = x - k * v1 - v2;
        return v2;
    }

    private void Tune(float cutoffHz, float resonance, int rate)
    {
        tunedCutoff = cutoffHz;
        tunedResonance = resonance;
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 20f, rate * 0.45f) / rate);
        k = 2f - 2f * Math.Clamp(resonance, 0f, 0.98f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float LowPass(float x, float cutoffHz, float resonance, int rate) => Process(x, cutoffHz, resonance, rate, out _, out _);

    public float HighPass(float x, float cutoffHz, float resonance, int rate)
    {
        Process(x, cutoffHz, resonance, rate, out _, out var high);
        return high;
    }

    public float BandPass(float x, float cutoffHz, float resonance, int rate)
    {
        Process(x, cutoffHz, resonance, rate, out var band, out _);
        return band;
    }
}
