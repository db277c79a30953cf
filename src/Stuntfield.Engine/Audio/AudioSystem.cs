namespace Stuntfield.Engine;

/// <summary>
/// The software mixer behind every <see cref="AudioSource"/>: it keeps the sounding voices, publishes each one's gain
/// once a frame and mixes them into the sound device. Without a device (headless host, or none could be opened) it
/// runs the same way silently, moving the voices on with the frame clock's real time.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public override FramePhase Phase => FramePhase.Audio;

    // Sized for a car's sounds at once, so the first ones of a run make no garbage either.
    private readonly List<Voice> voices = new(32);
    private readonly Stack<Voice> spareVoices = new(32);
    private AudioOutput? output;

    /// <summary>A silent mixer: voices advance with the frame clock and nothing is heard.</summary>
    public AudioSystem() { }

    internal AudioSystem(Func<AudioSystem, AudioOutput?> openOutput) => output = openOutput(this);

    /// <summary>Whether a sound device plays the mix.</summary>
    public bool IsAudible => output is not null;

    /// <summary>Voices now playing or paused (main clips and one-shots).</summary>
    public int VoiceCount
    {
        get
        {
            lock (Voice.Sync) return voices.Count(v => !v.Finished && !v.Releasing);
        }
    }

    /// <summary>
    /// Makes the samples of clips that are about to be heard, one after another in the given order on a worker
    /// thread, so the first is ready soonest. Silent mixers need no samples and make none.
    /// </summary>
    public void Preload(IEnumerable<AudioClip> clips)
    {
        if (!IsAudible) return;
        var queue = clips.ToList();
        Task.Run(() =>
        {
            foreach (var clip in queue) clip.MakeNow();
        });
    }

    internal void Add(Voice voice)
    {
        if (IsAudible) voice.Clip.Prepare();
        lock (Voice.Sync) voices.Add(voice);
    }

    public override void BeginFrame()
    {
        if (IsAudible) return;
        var seconds = Runtime.Clock.RealDelta;
        lock (Voice.Sync)
        {
            foreach (var voice in voices) voice.Advance(seconds);
            DropFinished();
        }
    }

    public override void AfterUpdate()
    {
        lock (Voice.Sync)
        {
            DropFinished();
            foreach (var voice in voices) voice.TargetGain = voice.Source.OutputGain * voice.VolumeScale;
        }
    }

    public override void Shutdown()
    {
        output?.Dispose();
        output = null;
    }

    /// <summary>Mixes every sounding voice into <paramref name="stereo"/> (interleaved, cleared by the caller).</summary>
    internal void Render(Span<float> stereo, int outputRate)
    {
        lock (Voice.Sync)
        {
            foreach (var voice in voices)
            {
                var clip = voice.Clip;
                var ready = clip.ReadyFrames;
                var pcm = clip.Pcm;
                if (pcm is not null && ready > 0) voice.MixInto(stereo, pcm, ready, outputRate);
            }
            DropFinished();
        }
        Limit(stereo);
    }

    /// <summary>
    /// Drops the finished voices; each leaves its source and waits for the next clip of any source, so that starting
    /// a sound (a pickup, the boost's roar) makes no garbage. Under <see cref="Voice.Sync"/>.
    /// </summary>
    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!voice.Finished)
            {
                voices[kept++] = voice;
                continue;
            }
            voice.Source.Forget(voice);
            spareVoices.Push(voice);
        }
        voices.RemoveRange(kept, voices.Count - kept);
    }

    /// <summary>A voice for a clip of <paramref name="source"/>: one that has finished, or a new one.</summary>
    internal Voice TakeVoice(AudioSource source, AudioClip clip, float volumeScale, bool loop, double position, float pitch, bool oneShot)
    {
        lock (Voice.Sync)
        {
            if (spareVoices.TryPop(out var voice))
            {
                voice.Reuse(source, clip, volumeScale, loop, position, pitch, oneShot);
                return voice;
            }
        }
        return new Voice(source, clip, volumeScale, loop, position, pitch, oneShot);
    }

    // Keeps a loud moment from clipping hard: linear up to 0.8, then a smooth knee towards 1.
    private static void Limit(Span<float> samples)
    {
        const float knee = 0.8f;
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            var magnitude = MathF.Abs(s);
            if (magnitude <= knee) continue;
            samples[i] = MathF.CopySign(knee + (1f - knee) * MathF.Tanh((magnitude - knee) / (1f - knee)), s);
        }
    }
}
