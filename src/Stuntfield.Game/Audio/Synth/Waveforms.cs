namespace Stuntfield.Game.Audio.Synth;

/// <summary>Band-limited oscillator shapes over a phase in cycles (0..1), and reproducible noise.</summary>
internal static class Waveforms
{
    private const int TableSize = 4096;

    // One cycle of a sine plus a guard sample, read with linear interpolation: far cheaper than calling sin per sample.
    private static readonly float[] SineTable = Enumerable.Range(0, TableSize + 1)
        .Select(i => MathF.Sin(2f * MathF.PI * i / TableSize)).ToArray();

    public static float Sine(double phase)
    {
        var position = (phase - Math.Floor(phase)) * TableSize;
        var index = (int)position;
        var fraction = (float)(position - index);
        return SineTable[index] + (SineTable[index + 1] - SineTable[index]) * fraction;
    }

    /// <summary>Sine of <paramref name="phase"/> cycles pushed by <paramref name="modulation"/> radians (phase modulation, as FM synths do).</summary>
    public static float Sine(double phase, float modulation) => Sine(phase + modulation / (2 * Math.PI));

    /// <summary>Saw from −1 to 1; <paramref name="increment"/> (cycles per sample) softens the jump so it does not alias.</summary>
    public static float Saw(double phase, double increment)
    {
        var t = phase - Math.Floor(phase);
        return (float)(2 * t - 1 - PolyBlep(t, increment));
    }

    /// <summary>Pulse of the given width (0.5 is a square), band-limited like <see cref="Saw"/>.</summary>
    public static float Pulse(double phase, double increment, double width = 0.5)
    {
        var t = phase - Math.Floor(phase);
        var value = t < width ? 1.0 : -1.0;
        value += PolyBlep(t, increment);
        value -= PolyBlep((t - width + 1) % 1, increment);
        return (float)value;
    }

    // Polynomial correction around a saw's discontinuity.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    public static double MidiToHz(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
