/*
 * Renders one lead note: a pulse and a saw follow the same vibrato-bent pitch, are blended by
 * SawMix, then low-passed and enveloped. Phases and filter are local because notes of one
 * instrument may render in parallel.
 */
namespace Stuntfield.Game.Audio.Synth;

/// <summary>A singing lead: a pulse and a saw, with vibrato that comes in as a note is held.</summary>
internal sealed class LeadSynth : Instrument
{
    public float PulseWidth { get; init; } = 0.35f;
    public float Brightness { get; init; } = 3200f;

    /// <summary>0: pure pulse; 1: pure saw.</summary>
    public float SawMix { get; init; } = 0.4f;

    public override Envelope Envelope { get; } = new(0.012f, 0.15f, 0.75f, 0.18f);

    protected override void Render(Span<float> voice, int rate, double hz, float held, float velocity)
    {
        double phase = 0, phase2 = 0;
        var filter = new Svf();
        var attack = new Decay(6f, rate);
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / rate;
            // Vibrato waits 0.2 s, then deepens linearly to 1.2 % by about 0.53 s; at 0.3 s it is
            // 0.36 %.
            var depth = 0.012f * Math.Clamp((t - 0.2f) * 3f, 0f, 1f);
            var f = hz * (1 + depth * Waveforms.Sine(t * 5.5));
            var inc = f / rate;
            var raw = Waveforms.Pulse(phase, inc, PulseWidth) * (1f - SawMix) + Waveforms.Saw(phase2, inc * 1.003) * SawMix;
            var cutoff = Brightness * (0.7f + 0.5f * attack.Next());
            voice[i] = filter.LowPass(raw * 0.5f, cutoff, 0.2f, rate) * Envelope.At(t, held);
            phase += inc;
            // Must match the step given to Saw above; 0.3 % sharp, it drifts against the pulse.
            phase2 += inc * 1.003;
        }
    }
}
