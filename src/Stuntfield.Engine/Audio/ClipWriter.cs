namespace Stuntfield.Engine;

/// <summary>
/// Fills a clip's samples from its start onwards: each <see cref="Append"/> makes more of the clip playable at once.
/// A writer may also add into what it has written (a looping piece's tail over its start).
/// </summary>
public sealed class ClipWriter
{
    private readonly AudioClip clip;
    private readonly short[] pcm;

    internal ClipWriter(AudioClip clip, short[] pcm)
    {
        this.clip = clip;
        this.pcm = pcm;
    }

    /// <summary>Samples per channel written so far.</summary>
    public int Written { get; private set; }

    /// <summary>Writes the next samples (-1..1, interleaved when stereo); past the clip's end they are dropped.</summary>
    public void Append(ReadOnlySpan<float> samples)
    {
        var channels = clip.Channels;
        var frames = Math.Min(samples.Length / channels, clip.Samples - Written);
        var start = Written * channels;
        for (var i = 0; i < frames * channels; i++) pcm[start + i] = Quantise(samples[i]);
        Written += frames;
        clip.Publish(Written);
    }

    /// <summary>Adds <paramref name="samples"/> into what is written, from frame <paramref name="frame"/> on.</summary>
    public void AddInto(int frame, ReadOnlySpan<float> samples)
    {
        var channels = clip.Channels;
        var start = frame * channels;
        var count = Math.Min(samples.Length, Written * channels - start);
        for (var i = 0; i < count; i++) pcm[start + i] = Quantise(pcm[start + i] / 32767f + samples[i]);
    }

    internal void Close()
    {
        if (Written < clip.Samples)
            throw new InvalidOperationException($"Clip \"{clip.Name}\" was made with {Written} samples; it needs {clip.Samples}.");
    }

    private static short Quantise(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
}
