using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Audio;

/// <summary>
/// The game's one owner of audio: menu and game music on two alternating sources with 3 s cross-fades, one-shot
/// effects, the mute snapshots, decibel volumes and the stored sound switch. Lives for the whole run.
/// </summary>
public class SoundManagerQX : Component
{
    public const string MusicGroup = "Music";
    public const string EffectsGroup = "SF";
    public const string MusicVolumeParameter = "musicVol";
    public const string EffectsVolumeParameter = "sfxVol";
    public const string SoundOnSnapshot = "SoundOn";
    public const string SoundOffSnapshot = "SoundOff";
    public const string SoundOnKey = "soundOn";
    public const string MusicOnKey = "musicOn";

    private const float CrossFadeSeconds = 3f;
    private const float StopFadeSeconds = 1f;
    private const float AdvanceBeforeEnd = 4f;
    private const float UnmuteSeconds = 0.1f;
    private const float MuteSeconds = 0.01f;

    // Each runtime has its own, so that runtimes side by side (parallel tests) never share one.
    private static readonly RuntimeLocal<SoundManagerQX?> instance = new();
    public static SoundManagerQX? Instance { get => instance.Value; set => instance.Value = value; }

    public float MusicVolume { get; set; } = 1f;
    public float SfxVolume { get; set; } = 1f;
    public AudioMixer AudioMixer { get; set; } = null!;
    public SoundItem MenuSound { get; set; } = new();
    public List<SoundItem> GameSound { get; set; } = new();
    public AudioSource? GameSfxAudio { get; set; }
    public bool IsSoundOn { get; set; } = true;
    public bool IsMusicOn { get; set; } = true;
    public bool IsSfxOn { get; set; } = true;
    public int DecibelRange { get; } = 35;
    public int CurrentMusic { get; set; } = -1;
    public int CurrentMusicAS { get; set; }
    public int CurrentMusicItem { get; set; } = -1;
    public List<AudioSource> AudioSource { get; set; } = new();
    public bool FirstTime { get; set; }

    protected override void OnCreate()
    {
        // The stored switch is read at once too, so toggle buttons enabled in this same frame show it.
        if (Singleton.Claim(instance, this)) LoadProgress();
    }

    protected override void OnStart()
    {
        if (Instance != this) return;
        CurrentMusic = -1;
        CurrentMusicAS = 0;
        CurrentMusicItem = -1;

        var music = MusicOutput;
        for (var i = 0; i < 2; i++)
        {
            // Sources of this engine are two-dimensional; music needs no position.
            var source = SceneObject.AddComponent<AudioSource>();
            source.OutputGroup = music;
            source.PlayOnAwake = false;
            source.Loop = true;
            AudioSource.Add(source);
        }

        // The player's volumes from the options screen replace the scene's.
        var volumes = VolumeSettings.Current;
        MusicVolume = volumes.Music.Value;
        SfxVolume = volumes.Effects.Value;
        AudioMixer.SetFloat(MusicVolumeParameter, DecibelVolume(MusicVolume));
        AudioMixer.SetFloat(EffectsVolumeParameter, DecibelVolume(SfxVolume));

        IsSoundOn = true;
        IsMusicOn = true;
        IsSfxOn = true;
        LoadProgress();
        if (IsSoundOn) Unmute();
        else Mute();
    }

    protected override void OnAfterFrame()
    {
        if (CurrentMusic != 1) return;
        var clip = GameSound[CurrentMusicItem].Clip;
        if (clip is null) return;
        if (AudioSource[CurrentMusicAS].Time >= clip.Length - AdvanceBeforeEnd)
            PlayMusic(1, CurrentMusicItem + 1 < GameSound.Count ? CurrentMusicItem + 1 : 0);
    }

    /// <summary>Turns the mix on, unless the player has switched sound off.</summary>
    public void SoundOn()
    {
        if (IsSoundOn) Unmute();
    }

    /// <summary>Silences the mix, whatever the player's switch says.</summary>
    public void SoundOff() => Mute();

    public void SoundToggle()
    {
        var wasOn = IsSoundOn;
        IsSoundOn = !IsSoundOn;
        if (wasOn) Mute();
        else if (GameController.Instance is not { Run.PauseOn: true }) Unmute();
        SaveProgress();
    }

    public void MusicToggle()
    {
        var wasOn = IsMusicOn;
        IsMusicOn = !IsMusicOn;
        var source = AudioSource[CurrentMusicAS];
        if (wasOn) source.Pause();
        else if (source.IsPaused) source.UnPause();
        // Music switched off since the start was never played, so there is nothing to resume.
        else if (!source.IsPlaying) source.Play();
        SaveProgress();
    }

    public void SfxToggle() => IsSfxOn = !IsSfxOn;

    /// <summary>Starts music of kind <paramref name="val"/> (0 menu, 1 game) with game track <paramref name="song"/>, cross-fading from what plays.</summary>
    public virtual void PlayMusic(int val, int song)
    {
        if (val == CurrentMusic && (val != 1 || song == CurrentMusicItem)) return;
        CurrentMusic = val;
        Tween.CancelAll(SceneObject);

        var outgoing = AudioSource[CurrentMusicAS];
        Tween.Value(SceneObject, outgoing.Volume, 0f, CrossFadeSeconds, v => outgoing.Volume = v)
            .OnComplete(outgoing.Stop);

        CurrentMusicAS = CurrentMusicAS + 1 < AudioSource.Count ? CurrentMusicAS + 1 : 0;
        var source = AudioSource[CurrentMusicAS];
        float goal;
        if (val == 1)
        {
            if (GameController.Instance is not { Progress.NotFirstTime: true } && !FirstTime)
            {
                FirstTime = true;
                song = 0;
            }
            source.Clip = GameSound[song].Clip;
            goal = GameSound[song].Volume;
            CurrentMusicItem = song;
        }
        else if (val == 0)
        {
            source.Clip = MenuSound.Clip;
            goal = MenuSound.Volume;
        }
        else
        {
            goal = 1f;
        }

        if (IsMusicOn)
        {
            source.Volume = 0f;
            source.Play();
            Tween.Value(SceneObject, 0f, goal, CrossFadeSeconds, v => AudioSource[CurrentMusicAS].Volume = v);
        }
        else
        {
            source.Volume = goal;
        }
    }

    /// <summary>Fades the current music out over 1 s and stops it.</summary>
    public void StopMusic()
    {
        CurrentMusic = -1;
        CurrentMusicItem = -1;
        var source = AudioSource[CurrentMusicAS];
        Tween.Value(SceneObject, source.Volume, 0f, StopFadeSeconds, v => AudioSource[CurrentMusicAS].Volume = v)
            .OnComplete(source.Stop);
    }

    /// <summary>Plays a one-shot effect on a short-lived object at <paramref name="Location"/>.</summary>
    public void PlaySound(AudioClip? Sfx, float volume, Vector3 Location)
    {
        // Without a clip there is nothing to hear and no length to remove the object after.
        if (!IsSfxOn || Sfx is null) return;
        var holder = new SceneObject("TempAudio");
        holder.Transform.Position = Location;
        var source = holder.AddComponent<AudioSource>();
        source.OutputGroup = EffectsOutput;
        source.Loop = false;
        source.Clip = Sfx;
        source.Volume = volume;
        source.Play();
        Invoke(() => SceneObject.Destroy(holder), Sfx.Length);
    }

    /// <summary>Adds the effects source that <see cref="PlaySfxSound"/> plays on to <paramref name="obj"/>.</summary>
    public void CreateGameSound(SceneObject obj)
    {
        var source = obj.AddComponent<AudioSource>();
        source.OutputGroup = EffectsOutput;
        source.Loop = false;
        source.PlayOnAwake = false;
        source.Volume = 1f;
        GameSfxAudio = source;
    }

    public void PlaySfxSound(AudioClip? Sfx)
    {
        if (Sfx is not null && IsSfxOn) GameSfxAudio?.PlayOneShot(Sfx);
    }

    public void SetMusicVolume(float val)
    {
        if (val == MusicVolume) return;
        MusicVolume = val;
        AudioMixer.SetFloat(MusicVolumeParameter, DecibelVolume(val));
    }

    public void SetSFXVolume(float val)
    {
        if (val == SfxVolume) return;
        SfxVolume = val;
        AudioMixer.SetFloat(EffectsVolumeParameter, DecibelVolume(val));
    }

    /// <summary>Linear 0..1 to decibels, linear in dB from −35 (just above 0) to 0 (at 1); 0 is silence (−80).</summary>
    public float DecibelVolume(float val)
    {
        var r = DecibelRange * val - DecibelRange;
        return r == -DecibelRange ? AudioMixer.SilenceDb : r;
    }

    /// <summary>Stores the sound and music switches as 1 or 0 and writes the store.</summary>
    public void SaveProgress()
    {
        var store = Storage.Preferences;
        store.SetInt(SoundOnKey, IsSoundOn ? 1 : 0);
        store.SetInt(MusicOnKey, IsMusicOn ? 1 : 0);
        store.Save();
    }

    /// <summary>Reads the switches: each is on when its stored value is 1 or missing, off for anything else.</summary>
    public void LoadProgress()
    {
        var store = Storage.Preferences;
        IsSoundOn = store.GetInt(SoundOnKey, 1) == 1;
        IsMusicOn = store.GetInt(MusicOnKey, 1) == 1;
    }

    public void PauseMusic() => AudioSource[CurrentMusicAS].Pause();

    public void UnPauseMusic() => AudioSource[CurrentMusicAS].UnPause();

    private AudioMixerGroup MusicOutput => AudioMixer.FindMatchingGroups(MusicGroup)[0];

    private AudioMixerGroup EffectsOutput => AudioMixer.FindMatchingGroups(EffectsGroup)[0];

    private void Unmute() => AudioMixer.FindSnapshot(SoundOnSnapshot)!.TransitionTo(UnmuteSeconds);

    private void Mute() => AudioMixer.FindSnapshot(SoundOffSnapshot)!.TransitionTo(MuteSeconds);
}
