/*
 * Renders a bell voice by bending one sine's phase with another, while separate Decay falls thin
 * out the shimmer, the octave partial and the overall level.
 */
namespace Stuntfield.Game.Audio.Synth;

/// <summary>A glassy bell: FM at an inharmonic ratio whose shimmer fades faster than its tone.</summary>
internal sealed class BellSynth : Instrument
{
    public float Ring { get; init; } = 2.5f;

    /// <summary>
    /// Built anew on each read, so it follows the Ring set at construction.
    /// </summary>
    public override Envelope Envelope => new(0.001f, Ring, 0f, 0.2f);

    protected override void Render(Span<float> voice, int rate, double hz, float held, float velocity)
    {
        double carrier = 0, modulator = 0;
        var inc = hz / rate;
        var shimmer = new Decay(4f, rate);
        var octave = new Decay(3f, rate);
        // The level falls to e^-3, about 5%, after Ring seconds; the default 2.5 gives a rate of
        // 1.2 per second.
        var ring = new Decay(3f / Ring, rate);
        for (var i = 0; i < voice.Length; i++)
        {
            var t = (float)i / rate;
            var index = 2.2f * shimmer.Next();
            var s = Waveforms.Sine(carrier, index * Waveforms.Sine(modulator));
            s += 0.3f * Waveforms.Sine(carrier * 2.0) * octave.Next();
            voice[i] = s * 0.6f * ring.Next() * Envelope.At(t, held);
            carrier += inc;
            modulator += inc * 3.5;
        }
    }
}
