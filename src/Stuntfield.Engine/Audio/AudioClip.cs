namespace Stuntfield.Engine;

/// <summary>
/// A piece of sound as 16-bit PCM, mono or interleaved stereo, at its own sample rate. Its length is known at once;
/// its samples may be made later, on a worker thread and from the start onwards, so that a long piece can begin to
/// play while the rest is still being made and nothing pays for sound that is never heard (the headless host).
/// </summary>
public sealed class AudioClip
{
    private readonly object gate = new();
    private Action<ClipWriter>? synthesize;
    private short[]? data;
    private volatile int readyFrames;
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

    /// <summary>Whether all the samples have been made.</summary>
    public bool IsReady => readyFrames == Samples;

    /// <summary>How many samples per channel, from the start, have been made so far.</summary>
    public int ReadyFrames => readyFrames;

    /// <summary>A clip from samples in -1..1, interleaved when stereo.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int frequency)
    {
        var clip = new AudioClip(name, samples.Length / Math.Max(1, channels), channels, frequency);
        var writer = clip.OpenWriter();
        writer.Append(samples);
        writer.Close();
        return clip;
    }

    /// <summary>
    /// A clip of <paramref name="frames"/> samples per channel whose samples <paramref name="synthesize"/> returns
    /// when they are first needed: by <see cref="Prepare"/> on a worker thread, or by <see cref="GetSamples"/> at once.
    /// </summary>
    public static AudioClip Deferred(string name, int frames, int channels, int frequency, Func<float[]> synthesize) =>
        Streamed(name, frames, channels, frequency, writer => writer.Append(synthesize()));

    /// <summary>
    /// A clip of <paramref name="frames"/> samples per channel that <paramref name="synthesize"/> writes from the
    /// start onwards when it is first needed; what is written can play at once.
    /// </summary>
    public static AudioClip Streamed(string name, int frames, int channels, int frequency, Action<ClipWriter> synthesize) =>
        new(name, frames, channels, frequency) { synthesize = synthesize };

    /// <summary>Starts making the samples on a worker thread, if they are not made or being made.</summary>
    public void Prepare()
    {
        if (IsReady) return;
        lock (gate)
        {
            if (IsReady || making is not null) return;
            making = Task.Run(Make);
        }
    }

    /// <summary>The samples in -1..1 (interleaved when stereo), made now if they are not yet.</summary>
    public float[] GetSamples()
    {
        Task? pending = null;
        if (!IsReady)
            lock (gate)
                pending = IsReady ? null : making ??= Task.Run(Make);
        pending?.Wait();
        var pcm = data!;
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / 32767f;
        return samples;
    }

    /// <summary>Makes the samples on the calling thread, unless they are made or being made already.</summary>
    internal void MakeNow()
    {
        TaskCompletionSource done;
        lock (gate)
        {
            if (IsReady || making is not null) return;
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

    /// <summary>The PCM so far (the first <see cref="ReadyFrames"/> frames are valid), or null; never blocks.</summary>
    internal short[]? Pcm => Volatile.Read(ref data);

    private void Make()
    {
        Action<ClipWriter>? make;
        lock (gate) make = synthesize;
        if (make is null) return;
        var writer = OpenWriter();
        make(writer);
        writer.Close();
        lock (gate) synthesize = null;
    }

    private ClipWriter OpenWriter()
    {
        var pcm = new short[Samples * Channels];
        Volatile.Write(ref data, pcm);
        return new ClipWriter(this, pcm);
    }

    internal void Publish(int frames) => readyFrames = frames;

    public override string ToString() => $"{Name} ({Length:0.##} s)";
}
