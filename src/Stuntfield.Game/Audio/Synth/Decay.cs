namespace Stuntfield.Game.Audio.Synth;

/// <summary>An exponential fall e^(−rate·t) stepped one sample at a time, without calling exp per sample.</summary>
internal struct Decay
{
    private readonly float factor;
    private float value;

    public Decay(float perSecond, int sampleRate)
    {
        factor = MathF.Exp(-perSecond / sampleRate);
        value = 1f;
    }

    /// <summary>The current level; then one sample later.</summary>
    public float Next()
    {
        var current = value;
        value *= factor;
        return current;
    }
}
