namespace Stuntfield.Engine;

/// <summary>
/// Plays clips from a scene object: one main clip (play, pause, resume, stop, loop, seek) and any number of
/// overlapping one-shots. Sources are heard without position (two-dimensional) at
/// <see cref="Volume"/> times the gain of their <see cref="OutputGroup"/>. A source only plays while it is enabled on
/// an active object; disabling it stops it.
/// </summary>
public sealed class AudioSource : Component
{
    // Room for a few at once from the start, so that a new car's first pickup sounds make no garbage either.
    private readonly List<Voice> oneShots = new(8);
    private AudioClip? clip;
    private Voice? main;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private double startPosition;

    /// <summary>The main clip. Giving another clip stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            StopMain();
            startPosition = 0;
            clip = value;
        }
    }

    /// <summary>Linear volume, 0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0..3: 2 plays twice as fast and an octave higher.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(value, 0f, 3f);
            lock (Voice.Sync)
            {
                if (main is not null) main.Pitch = pitch;
                foreach (var shot in oneShots) shot.Pitch = pitch;
            }
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            lock (Voice.Sync)
                if (main is not null) main.Loop = value;
        }
    }

    /// <summary>Starts the main clip each time the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The mixer group the source plays through; none plays at the source's volume alone.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>The main clip is playing (not paused, not finished).</summary>
    public bool IsPlaying
    {
        get
        {
            lock (Voice.Sync) return main is { Finished: false, Paused: false };
        }
    }

    /// <summary>The main clip is paused and <see cref="UnPause"/> would go on with it.</summary>
    public bool IsPaused
    {
        get
        {
            lock (Voice.Sync) return main is { Finished: false, Paused: true };
        }
    }

    /// <summary>Playback position of the main clip in seconds. Set while stopped, the next <see cref="Play"/> starts there.</summary>
    public float Time
    {
        get
        {
            if (clip is null) return 0f;
            lock (Voice.Sync)
                return (float)((main is { Finished: false } ? main.Position : startPosition) / clip.Frequency);
        }
        set
        {
            if (clip is null) return;
            var position = Math.Clamp((double)value * clip.Frequency, 0, clip.Samples - 1);
            lock (Voice.Sync)
            {
                if (main is { Finished: false }) main.Position = position;
                else startPosition = position;
            }
        }
    }

    /// <summary>The linear gain this source sounds at now: its volume times its group's gain.</summary>
    public float OutputGain => volume * (OutputGroup?.Gain ?? 1f);

    /// <summary>Plays the main clip from the start (or from a position set while stopped), replacing what it played.</summary>
    public void Play()
    {
        if (clip is null || !IsActiveAndEnabled) return;
        StopMain();
        var voice = Runtime.GetSystem<AudioSystem>() is { } mixer
            ? mixer.TakeVoice(this, clip, 1f, loop, startPosition, pitch, oneShot: false)
            : new Voice(this, clip, 1f, loop, startPosition, pitch, oneShot: false);
        startPosition = 0;
        lock (Voice.Sync) main = voice;
        Start(voice);
    }

    /// <summary>Plays <paramref name="shot"/> once over whatever the source is playing, at <paramref name="volumeScale"/> times its gain.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        // Without a mixer nothing would ever sound the shot.
        if (shot is null || !IsActiveAndEnabled || Runtime.GetSystem<AudioSystem>() is not { } mixer) return;
        var voice = mixer.TakeVoice(this, shot, Math.Max(0f, volumeScale), false, 0, pitch, oneShot: true);
        lock (Voice.Sync) oneShots.Add(voice);
        Start(voice);
    }

    /// <summary>Stops the main clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        StopMain();
        lock (Voice.Sync)
        {
            foreach (var shot in oneShots) shot.Release();
            oneShots.Clear();
        }
        startPosition = 0;
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause() => SetPaused(true);

    /// <summary>Goes on with a paused clip; a source that was not paused is left as it is.</summary>
    public void UnPause() => SetPaused(false);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private void Start(Voice voice)
    {
        voice.TargetGain = voice.AppliedGain = OutputGain * voice.VolumeScale;
        Runtime.GetSystem<AudioSystem>()?.Add(voice);
    }

    /// <summary>The mixer has let a finished voice go, to sound for any source next. Under <see cref="Voice.Sync"/>.</summary>
    internal void Forget(Voice voice)
    {
        if (voice.IsOneShot) oneShots.Remove(voice);
        else if (main == voice) main = null;
    }

    private void StopMain()
    {
        lock (Voice.Sync)
        {
            main?.Release();
            main = null;
        }
    }

    private void SetPaused(bool paused)
    {
        lock (Voice.Sync)
        {
            if (main is { Finished: false }) main.Paused = paused;
            foreach (var shot in oneShots) shot.Paused = paused;
        }
    }
}
