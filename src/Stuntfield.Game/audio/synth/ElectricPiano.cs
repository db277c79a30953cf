namespace Stuntfield.Game;

/// <summary>A soft electric piano: two-operator FM whose bright attack mellows as the note rings.</summary>
internal sealed class ElectricPiano : Instrument
{
    public override Envelope Envelope { get; } = new(0.004f, 1.6f, 0.25f, 0.35f);

    protected override void Render(Span<float> voice, int rate, double hz, float held, float velocity)
    {
        double carrier = 0, modulator = 0, chorus = 0;
        var step = hz / rate;
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / rate;
            var index = 0.4f + 1.8f * velocity * MathF.Exp(-t * 5f);
            var m = Waveforms.Sine(modulator) * index;
            var s = MathF.Sin((float)(carrier * 2 * Math.PI) + m) + 0.5f * MathF.Sin((float)(chorus * 2 * Math.PI) + m * 0.5f);
            // The tine: a quick, bright partial at the start of each note.
            s += 0.25f * Waveforms.Sine(carrier * 4) * MathF.Exp(-t * 30f);
            voice[i] = s * 0.6f * Envelope.At(t, held);
            carrier += step;
            modulator += step;
            chorus += step * 1.004;
        }
    }
}
