namespace Stuntfield.Engine;

/// <summary>
/// One playing clip of a source: its position, rate and gain. The main thread starts, changes and stops voices; the
/// mixing thread (or the frame clock when no device plays) moves them on. Both do so only under <see cref="Sync"/>.
/// </summary>
internal sealed class Voice
{
    /// <summary>Guards every voice and the list of voices that are sounding.</summary>
    public static readonly object Sync = new();

    public Voice(AudioSource source, AudioClip clip, float volumeScale, bool loop, double position)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        Position = position;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; private set; }

    /// <summary>The one-shot's own volume on top of its source's gain; 1 for a source's main voice.</summary>
    public float VolumeScale { get; private set; }

    /// <summary>Finished, and dropped by the mixer: its source may play another one-shot with it.</summary>
    public bool Released { get; private set; }

    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;
    public bool Paused { get; set; }
    public bool Finished { get; private set; }

    /// <summary>Position in samples of the clip.</summary>
    public double Position { get; set; }

    /// <summary>The gain the voice should sound at, published once a frame.</summary>
    public float TargetGain { get; set; }

    /// <summary>The gain it sounded at by the end of the last mixed block; blocks ramp from it to the target.</summary>
    public float AppliedGain { get; set; }

    public void Finish() => Finished = true;

    /// <summary>The mixer has dropped this finished voice and will not touch it again.</summary>
    public void Release() => Released = true;

    /// <summary>Makes a released one-shot voice sound <paramref name="clip"/> from its start, as a new one would.</summary>
    public void Reuse(AudioClip clip, float volumeScale, float pitch)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Pitch = pitch;
        Position = 0;
        Loop = false;
        Paused = false;
        Finished = false;
        Released = false;
        TargetGain = AppliedGain = 0f;
    }

    /// <summary>Moves the voice on by <paramref name="seconds"/> without making sound.</summary>
    public void Advance(double seconds)
    {
        if (Paused || Finished) return;
        Step(seconds * Clip.Frequency * Pitch);
        AppliedGain = TargetGain;
    }

    /// <summary>
    /// Adds the voice into <paramref name="output"/> (interleaved stereo at <paramref name="outputRate"/>) and moves
    /// it on. A clip still being made holds its voice where its samples end, until more of them exist.
    /// </summary>
    public void MixInto(Span<float> output, short[] pcm, int readyFrames, int outputRate)
    {
        if (Paused || Finished) return;
        var complete = readyFrames >= Clip.Samples;
        var frames = output.Length / 2;
        var step = (double)Clip.Frequency / outputRate * Pitch;
        var gain = AppliedGain;
        var gainStep = (TargetGain - AppliedGain) / frames;
        var length = Clip.Samples;
        var stereo = Clip.Channels == 2;
        const float scale = 1f / 32767f;

        for (var i = 0; i < frames && !Finished; i++)
        {
            var index = (int)Position;
            if (!complete && index + 1 >= readyFrames) break;
            var fraction = (float)(Position - index);
            var next = index + 1 < length ? index + 1 : Loop ? 0 : index;
            gain += gainStep;
            if (stereo)
            {
                var left = Mix(pcm[index * 2], pcm[next * 2], fraction);
                var right = Mix(pcm[index * 2 + 1], pcm[next * 2 + 1], fraction);
                output[i * 2] += left * scale * gain;
                output[i * 2 + 1] += right * scale * gain;
            }
            else
            {
                var sample = Mix(pcm[index], pcm[next], fraction) * scale * gain;
                output[i * 2] += sample;
                output[i * 2 + 1] += sample;
            }
            Step(step);
        }
        AppliedGain = TargetGain;
    }

    private static float Mix(short a, short b, float fraction) => a + (b - a) * fraction;

    private void Step(double samples)
    {
        Position += samples;
        if (Position < Clip.Samples) return;
        if (Loop)
        {
            Position %= Clip.Samples;
            return;
        }
        Position = 0;
        Finished = true;
    }
}
