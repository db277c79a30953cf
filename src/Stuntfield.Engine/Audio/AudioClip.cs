namespace Stuntfield.Engine;

/// <summary>
/// A piece of sound as 16-bit PCM, mono or interleaved stereo, at its own sample rate. Its length is known at once;
/// its samples may be made later (synthesised on a worker thread), so that nothing pays for sound that is never
/// heard, such as in the headless host.
/// </summary>
public sealed class AudioClip
{
    private readonly object gate = new();
    private Func<float[]>? synthesize;
    private volatile short[]? data;
    private Task? making;

    private AudioClip(string name, int frames, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "Sample rate out of range.");
        if (frames <= 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A clip needs at least one sample.");
        Name = name;
        Samples = frames;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Samples per channel.</summary>
    public int Samples { get; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>Whether the samples have been made.</summary>
    public bool IsReady => data is not null;

    /// <summary>A clip from samples in -1..1, interleaved when stereo.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int frequency)
    {
        var clip = new AudioClip(name, samples.Length / Math.Max(1, channels), channels, frequency);
        clip.data = clip.Quantise(samples);
        return clip;
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> samples per channel whose samples <paramref name="synthesize"/> makes when
    /// they are first needed: by <see cref="Prepare"/> on a worker thread, or by <see cref="GetSamples"/> at once.
    /// </summary>
    public static AudioClip Deferred(string name, int frames, int channels, int frequency, Func<float[]> synthesize)
    {
        var clip = new AudioClip(name, frames, channels, frequency) { synthesize = synthesize };
        return clip;
    }

    /// <summary>Starts making the samples on a worker thread, if they are not made or being made.</summary>
    public void Prepare()
    {
        if (data is not null) return;
        lock (gate)
        {
            if (data is not null || making is not null) return;
            making = Task.Run(Make);
        }
    }

    /// <summary>Makes the samples on the calling thread, unless they are made or being made already.</summary>
    internal void MakeNow()
    {
        TaskCompletionSource done;
        lock (gate)
        {
            if (data is not null || making is not null) return;
            done = new TaskCompletionSource();
            making = done.Task;
        }
        try
        {
            Make();
            done.SetResult();
        }
        catch (Exception error)
        {
            done.SetException(error);
        }
    }

    /// <summary>The samples in -1..1 (interleaved when stereo), made now if they are not yet.</summary>
    public float[] GetSamples()
    {
        var pcm = Data();
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / 32767f;
        return samples;
    }

    /// <summary>The PCM when it is made, else null; never blocks (the mixing thread reads it).</summary>
    internal short[]? DataIfReady => data;

    private short[] Data()
    {
        if (data is not null) return data;
        Task? pending;
        lock (gate) pending = making ??= Task.Run(Make);
        pending.Wait();
        return data!;
    }

    private void Make()
    {
        Func<float[]>? make;
        lock (gate) make = synthesize;
        if (make is null) return;
        var pcm = Quantise(make());
        lock (gate)
        {
            data = pcm;
            synthesize = null;
        }
    }

    private short[] Quantise(float[] samples)
    {
        var expected = Samples * Channels;
        if (samples.Length < expected)
            throw new InvalidOperationException($"Clip \"{Name}\" was made with {samples.Length} samples; it needs {expected}.");
        var pcm = new short[expected];
        for (var i = 0; i < expected; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.##} s)";
}
