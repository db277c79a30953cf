namespace Stuntfield.Game.Audio.Synth;

/// <summary>A pitched voice of the sequencer: renders one note at a time into a <see cref="Mixdown"/>.</summary>
internal abstract class Instrument
{
    public float Gain { get; init; } = 0.3f;

    /// <summary>−1 left .. 1 right.</summary>
    public float Pan { get; init; }

    public float ReverbSend { get; init; } = 0.2f;
    public float DelaySend { get; init; }

    public abstract Envelope Envelope { get; }

    /// <summary>Plays MIDI note <paramref name="midi"/> from <paramref name="start"/> seconds, held for <paramref name="held"/> seconds.</summary>
    public void Play(Mixdown mix, double start, float held, double midi, float velocity = 1f, float pan = 0f)
    {
        var rate = mix.Rate;
        var hz = Waveforms.MidiToHz(midi);
        mix.Add((int)Math.Round(start * rate), (int)(Envelope.Length(held) * rate) + 1, voice => Render(voice, rate, hz, held, velocity),
            Gain * velocity, Pan + pan, ReverbSend, DelaySend);
    }

    /// <summary>Fills <paramref name="voice"/> with the note, envelope included, at about unit level.</summary>
    protected abstract void Render(Span<float> voice, int rate, double hz, float held, float velocity);
}
