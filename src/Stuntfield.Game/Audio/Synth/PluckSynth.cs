/*
 * Renders one plucked note: saw and sine share a phase, and a decaying cutoff darkens the mix.
 */
namespace Stuntfield.Game.Audio.Synth;

/// <summary>A plucked tone for arpeggios: a bright saw whose filter closes fast, over a soft sine body.</summary>
internal sealed class PluckSynth : Instrument
{
    public float Brightness { get; init; } = 4500f;

    /// <summary>
    /// With zero sustain, a note held past 0.352 s is already silent; the release shapes shorter
    /// ones.
    /// </summary>
    public override Envelope Envelope { get; } = new(0.002f, 0.35f, 0.0f, 0.12f);

    protected override void Render(Span<float> voice, int rate, double hz, float held, float velocity)
    {
        double phase = 0;
        var inc = hz / rate;
        var filter = new Svf();
        var pluck = new Decay(18f, rate);
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / rate;
            var raw = Waveforms.Saw(phase, inc) * 0.5f + Waveforms.Sine(phase) * 0.5f;
            // Velocity scales only the part above 300 Hz, so softer notes are duller too.
            var cutoff = 300f + Brightness * velocity * pluck.Next();
            voice[i] = filter.LowPass(raw, cutoff, 0.25f, rate) * Envelope.At(t, held);
            phase += inc;
        }
    }
}
