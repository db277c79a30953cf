namespace Stuntfield.Engine;

/// <summary>
/// One playing clip of a source: its position, rate and gain. The main thread starts, changes and stops voices; the
/// mixing thread (or the frame clock when no device plays) moves them on. Both do so only under <see cref="Sync"/>.
/// A loop, or a clip started part of the way in, fades in over a few milliseconds, and a stopped voice fades out
/// over as long, so neither starts nor ends on a step that the ear hears as a click.
/// </summary>
internal sealed class Voice
{
    private const float DeclickSeconds = 0.004f;
    /// <summary>Guards every voice and the list of voices that are sounding.</summary>
    public static readonly object Sync = new();

    public Voice(AudioSource source, AudioClip clip, float volumeScale, bool loop, double position, float pitch, bool oneShot)
    {
        Source = source;
        Clip = clip;
        Reuse(source, clip, volumeScale, loop, position, pitch, oneShot);
    }

    private bool fadingIn;
    private int fadedFrames;
    private int releaseFrames = -1;

    public AudioSource Source { get; private set; }

    /// <summary>Played once over a source's main clip, rather than being the main clip itself.</summary>
    public bool IsOneShot { get; private set; }
    public AudioClip Clip { get; private set; }

    /// <summary>The one-shot's own volume on top of its source's gain; 1 for a source's main voice.</summary>
    public float VolumeScale { get; private set; }

    public bool Loop { get; set; }
    public float Pitch { get; set; }
    public bool Paused { get; set; }
    public bool Finished { get; private set; }

    /// <summary>Position in samples of the clip.</summary>
    public double Position { get; set; }

    /// <summary>The gain the voice should sound at, published once a frame.</summary>
    public float TargetGain { get; set; }

    /// <summary>The gain it sounded at by the end of the last mixed block; blocks ramp from it to the target.</summary>
    public float AppliedGain { get; set; }

    /// <summary>Stopping: the voice fades out and then finishes.</summary>
    public bool Releasing => releaseFrames >= 0;

    /// <summary>Stops the voice after a fade of a few milliseconds (at once when nothing is heard).</summary>
    public void Release()
    {
        if (releaseFrames < 0) releaseFrames = int.MaxValue;
    }

    /// <summary>Makes a finished voice that the mixer has let go sound <paramref name="clip"/> for <paramref name="source"/>, as a new one would.</summary>
    public void Reuse(AudioSource source, AudioClip clip, float volumeScale, bool loop, double position, float pitch, bool oneShot)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        Loop = loop;
        Position = position;
        Pitch = pitch;
        IsOneShot = oneShot;
        Paused = false;
        Finished = false;
        fadingIn = loop || position > 0;
        fadedFrames = 0;
        releaseFrames = -1;
        TargetGain = AppliedGain = 0f;
    }

    /// <summary>Moves the voice on by <paramref name="seconds"/> without making sound.</summary>
    public void Advance(double seconds)
    {
        if (Finished) return;
        if (Releasing)
        {
            Finished = true;
            return;
        }
        if (Paused) return;
        Step(seconds * Clip.Frequency * Pitch);
        AppliedGain = TargetGain;
    }

    /// <summary>
    /// Adds the voice into <paramref name="output"/> (interleaved stereo at <paramref name="outputRate"/>) and moves
    /// it on. A clip still being made holds its voice where its samples end, until more of them exist.
    /// </summary>
    public void MixInto(Span<float> output, short[] pcm, int readyFrames, int outputRate)
    {
        if (Finished) return;
        if (Paused)
        {
            // A paused voice is silent already; stopping it needs no fade.
            if (Releasing) Finished = true;
            return;
        }
        var complete = readyFrames >= Clip.Samples;
        var frames = output.Length / 2;
        var step = (double)Clip.Frequency / outputRate * Pitch;
        var gain = AppliedGain;
        var gainStep = (TargetGain - AppliedGain) / frames;
        var length = Clip.Samples;
        var stereo = Clip.Channels == 2;
        const float scale = 1f / 32767f;
        var declick = Math.Max(1, (int)(DeclickSeconds * outputRate));
        if (releaseFrames == int.MaxValue) releaseFrames = declick;

        for (var i = 0; i < frames && !Finished; i++)
        {
            if (releaseFrames == 0)
            {
                Finished = true;
                break;
            }
            var index = (int)Position;
            if (!complete && index + 1 >= readyFrames) break;
            var fraction = (float)(Position - index);
            var next = index + 1 < length ? index + 1 : Loop ? 0 : index;
            gain += gainStep;
            var level = gain;
            if (fadingIn)
            {
                level *= (float)++fadedFrames / declick;
                fadingIn = fadedFrames < declick;
            }
            if (releaseFrames > 0) level *= (float)releaseFrames-- / (declick + 1);
            if (stereo)
            {
                var left = Mix(pcm[index * 2], pcm[next * 2], fraction);
                var right = Mix(pcm[index * 2 + 1], pcm[next * 2 + 1], fraction);
                output[i * 2] += left * scale * level;
                output[i * 2 + 1] += right * scale * level;
            }
            else
            {
                var sample = Mix(pcm[index], pcm[next], fraction) * scale * level;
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
