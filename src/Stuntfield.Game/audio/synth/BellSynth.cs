/*
 * Fills the voice buffer sample by sample from two phases counted in cycles, with the modulator,
 * at 3.5 times the carrier's rate, bending the carrier's phase.
 */
namespace Stuntfield.Game;

/// <summary>A glassy bell: FM at an inharmonic ratio whose shimmer fades faster than its tone.</summary>
internal sealed class BellSynth : Instrument
{
    /// <summary>
    /// Render's own decay falls to exp(-3), about 5%, when t equals Ring, which must be above zero
    /// because it divides there.
    /// </summary>
    public float Ring { get; init; } = 2.5f;

    public override Envelope Envelope => new(0.001f, Ring, 0f, 0.2f);

    protected override void Render(Span<float> voice, int rate, double hz, float held, float velocity)
    {
        double carrier = 0, modulator = 0;
        var inc = hz / rate;
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / rate;
            var index = 2.2f * MathF.Exp(-t * 4f);
            var s = MathF.Sin((float)(carrier * 2 * Math.PI) + index * Waveforms.Sine(modulator));
            s += 0.3f * Waveforms.Sine(carrier * 2.0) * MathF.Exp(-t * 3f);
            voice[i] = s * 0.6f * MathF.Exp(-t * 3f / Ring) * Envelope.At(t, held);
            carrier += inc;
            modulator += inc * 3.5;
        }
    }
}
