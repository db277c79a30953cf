namespace Stuntfield.Game.Audio.Synth;

/// <summary>Attack, decay, sustain and release of a note, in seconds (sustain a level 0..1).</summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>The level <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float At(float t, float held)
    {
        if (t < 0f) return 0f;
        if (t >= held) return Holding(held) * ReleaseCurve(t - held);
        return Holding(t);
    }

    /// <summary>How long the note sounds in all, release included.</summary>
    public float Length(float held) => held + Release;

    private float Holding(float t)
    {
        if (t < Attack) return t / Attack;
        var d = t - Attack;
        if (d < Decay) return 1f - (1f - Sustain) * (d / Decay);
        return Sustain;
    }

    private float ReleaseCurve(float r) => Release <= 0f ? 0f : MathF.Max(0f, 1f - r / Release) * MathF.Max(0f, 1f - r / Release);
}
