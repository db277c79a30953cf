namespace Stuntfield.Game.Audio.Synth;

/// <summary>A soft electric piano: two-operator FM whose bright attack mellows as the note rings.</summary>
internal sealed class ElectricPiano : Instrument
{
    public override Envelope Envelope { get; } = new(0.004f, 1.6f, 0.25f, 0.35f);

    protected override void Render(Span<float> voice, int rate, double hz, float held, float velocity)
    {
        double carrier = 0, modulator = 0, chorus = 0;
        var step = hz / rate;
        var brightness = new Decay(5f, rate);
        var tine = new Decay(30f, rate);
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / rate;
            var index = 0.4f + 1.8f * velocity * brightness.Next();
            var m = Waveforms.Sine(modulator) * index;
            var s = Waveforms.Sine(carrier, m) + 0.5f * Waveforms.Sine(chorus, m * 0.5f);
            // The tine: a quick, bright partial at the start of each note.
            s += 0.25f * Waveforms.Sine(carrier * 4) * tine.Next();
            voice[i] = s * 0.6f * Envelope.At(t, held);
            carrier += step;
            modulator += step;
            chorus += step * 1.004;
        }
    }
}
