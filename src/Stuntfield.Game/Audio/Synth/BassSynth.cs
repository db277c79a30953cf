namespace Stuntfield.Game.Audio.Synth;

/// <summary>A round synth bass: saw and sine under a low-pass that snaps shut after each attack.</summary>
internal sealed class BassSynth : Instrument
{
    /// <summary>How far the filter opens on a hit, in Hz above its floor.</summary>
    public float Snap { get; init; } = 1600f;

    public float Floor { get; init; } = 220f;

    public override Envelope Envelope { get; } = new(0.003f, 0.25f, 0.7f, 0.06f);

    protected override void Render(Span<float> voice, int rate, double hz, float held, float velocity)
    {
        double phase = 0;
        var inc = hz / rate;
        var filter = new Svf();
        var snap = new Decay(14f, rate);
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / rate;
            var raw = Waveforms.Saw(phase, inc) * 0.6f + Waveforms.Sine(phase) * 0.7f;
            var cutoff = Floor + Snap * velocity * snap.Next();
            voice[i] = filter.LowPass(raw, cutoff, 0.35f, rate) * Envelope.At(t, held);
            phase += inc;
        }
    }
}
