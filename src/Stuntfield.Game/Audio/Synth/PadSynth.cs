/*
 * Renders one pad note by summing three saws, filtering the sum and applying a slow envelope.
 */
namespace Stuntfield.Game.Audio.Synth;

/// <summary>A warm pad: three detuned saws under a slowly breathing low-pass.</summary>
internal sealed class PadSynth : Instrument
{
    public float Brightness { get; init; } = 1400f;

    /// <summary>
    /// A note held 0.3 s is released halfway up the attack, so it peaks at 0.5.
    /// </summary>
    public override Envelope Envelope { get; } = new(0.6f, 0.8f, 0.8f, 1.2f);

    protected override void Render(Span<float> voice, int rate, double hz, float held, float velocity)
    {
        var phases = new double[] { 0.0, 0.33, 0.67 };
        var detune = new[] { 1.0, 1.0047, 0.9953 };
        var filter = new Svf();
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / rate;
            var s = 0f;
            for (var k = 0; k < 3; k++)
            {
                var inc = hz * detune[k] / rate;
                s += Waveforms.Saw(phases[k], inc);
                phases[k] += inc;
            }
            // Swings 30 % either way, 980 to 1820 Hz at the default brightness, over about 3.7 s.
            var cutoff = Brightness * (1f + 0.3f * Waveforms.Sine(t * 0.27));
            voice[i] = filter.LowPass(s * 0.33f, cutoff, 0.1f, rate) * Envelope.At(t, held);
        }
    }
}
