using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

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

    public static SoundManagerQX? instance;

    public float MusicVolume = 1f;
    public float SfxVolume = 1f;
    public AudioMixer audioMixer = null!;
    public SoundItem menuSound = new();
    public List<SoundItem> gameSound = new();
    public AudioSource? gameSfxAudio;
    public bool soundOn = true;
    public bool musicOn = true;
    public bool sfxOn = true;
    public readonly int dB = 35;
    public int currentMusic = -1;
    public int currentMusicAS;
    public int currentMusicItem = -1;
    public List<AudioSource> audioSource = new();
    public bool firstTime;

    protected override void OnCreate()
    {
        // The stored switch is read at once too, so toggle buttons enabled in this same frame show it.
        if (Singleton.Claim(ref instance, this)) LoadProgress();
    }

    protected override void OnStart()
    {
        if (instance != this) return;
        currentMusic = -1;
        currentMusicAS = 0;
        currentMusicItem = -1;

        var music = MusicOutput;
        for (var i = 0; i < 2; i++)
        {
            // Sources of this engine are two-dimensional; music needs no position.
            var source = SceneObject.AddComponent<AudioSource>();
            source.OutputGroup = music;
            source.PlayOnAwake = false;
            source.Loop = true;
            audioSource.Add(source);
        }

        // The player's volumes from the options screen replace the scene's.
        var volumes = VolumeSettings.Current;
        MusicVolume = volumes.Music.Value;
        SfxVolume = volumes.Effects.Value;
        audioMixer.SetFloat(MusicVolumeParameter, dBVolume(MusicVolume));
        audioMixer.SetFloat(EffectsVolumeParameter, dBVolume(SfxVolume));

        soundOn = true;
        musicOn = true;
        sfxOn = true;
        LoadProgress();
        if (soundOn) Unmute();
        else Mute();
    }

    protected override void OnAfterFrame()
    {
        if (currentMusic != 1) return;
        var clip = gameSound[currentMusicItem].clip;
        if (clip is null) return;
        if (audioSource[currentMusicAS].Time >= clip.Length - AdvanceBeforeEnd)
            PlayMusic(1, currentMusicItem + 1 < gameSound.Count ? currentMusicItem + 1 : 0);
    }

    /// <summary>Turns the mix on, unless the player has switched sound off.</summary>
    public void SoundOn()
    {
        if (soundOn) Unmute();
    }

    /// <summary>Silences the mix, whatever the player's switch says.</summary>
    public void SoundOff() => Mute();

    public void SoundToggle()
    {
        var wasOn = soundOn;
        soundOn = !soundOn;
        if (wasOn) Mute();
        else if (GameController.instance is not { pauseOn: true }) Unmute();
        SaveProgress();
    }

    public void MusicToggle()
    {
        var wasOn = musicOn;
        musicOn = !musicOn;
        var source = audioSource[currentMusicAS];
        if (wasOn) source.Pause();
        else if (source.IsPaused) source.UnPause();
        // Music switched off since the start was never played, so there is nothing to resume.
        else if (!source.IsPlaying) source.Play();
        SaveProgress();
    }

    public void SfxToggle() => sfxOn = !sfxOn;

    /// <summary>Starts music of kind <paramref name="val"/> (0 menu, 1 game) with game track <paramref name="song"/>, cross-fading from what plays.</summary>
    public virtual void PlayMusic(int val, int song)
    {
        if (val == currentMusic && (val != 1 || song == currentMusicItem)) return;
        currentMusic = val;
        Tween.CancelAll(SceneObject);

        var outgoing = audioSource[currentMusicAS];
        Tween.Value(SceneObject, outgoing.Volume, 0f, CrossFadeSeconds, v => outgoing.Volume = v)
            .OnComplete(outgoing.Stop);

        currentMusicAS = currentMusicAS + 1 < audioSource.Count ? currentMusicAS + 1 : 0;
        var source = audioSource[currentMusicAS];
        float goal;
        if (val == 1)
        {
            if (GameController.instance is not { notFirstTime: true } && !firstTime)
            {
                firstTime = true;
                song = 0;
            }
            source.Clip = gameSound[song].clip;
            goal = gameSound[song].volume;
            currentMusicItem = song;
        }
        else if (val == 0)
        {
            source.Clip = menuSound.clip;
            goal = menuSound.volume;
        }
        else
        {
            goal = 1f;
        }

        if (musicOn)
        {
            source.Volume = 0f;
            source.Play();
            Tween.Value(SceneObject, 0f, goal, CrossFadeSeconds, v => audioSource[currentMusicAS].Volume = v);
        }
        else
        {
            source.Volume = goal;
        }
    }

    /// <summary>Fades the current music out over 1 s and stops it.</summary>
    public void StopMusic()
    {
        currentMusic = -1;
        currentMusicItem = -1;
        var source = audioSource[currentMusicAS];
        Tween.Value(SceneObject, source.Volume, 0f, StopFadeSeconds, v => audioSource[currentMusicAS].Volume = v)
            .OnComplete(source.Stop);
    }

    /// <summary>Plays a one-shot effect on a short-lived object at <paramref name="Location"/>.</summary>
    public void PlaySound(AudioClip? Sfx, float volume, Vector3 Location)
    {
        // Without a clip there is nothing to hear and no length to remove the object after.
        if (!sfxOn || Sfx is null) return;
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
        gameSfxAudio = source;
    }

    public void PlaySfxSound(AudioClip? Sfx)
    {
        if (Sfx is not null && sfxOn) gameSfxAudio?.PlayOneShot(Sfx);
    }

    public void SetMusicVolume(float val)
    {
        if (val == MusicVolume) return;
        MusicVolume = val;
        audioMixer.SetFloat(MusicVolumeParameter, dBVolume(val));
    }

    public void SetSFXVolume(float val)
    {
        if (val == SfxVolume) return;
        SfxVolume = val;
        audioMixer.SetFloat(EffectsVolumeParameter, dBVolume(val));
    }

    /// <summary>Linear 0..1 to decibels, linear in dB from −35 (just above 0) to 0 (at 1); 0 is silence (−80).</summary>
    public float dBVolume(float val)
    {
        var r = dB * val - dB;
        return r == -dB ? AudioMixer.SilenceDb : r;
    }

    /// <summary>Stores the sound and music switches as 1 or 0 and writes the store.</summary>
    public void SaveProgress()
    {
        var store = Storage.Preferences;
        store.SetInt(SoundOnKey, soundOn ? 1 : 0);
        store.SetInt(MusicOnKey, musicOn ? 1 : 0);
        store.Save();
    }

    /// <summary>Reads the switches: each is on when its stored value is 1 or missing, off for anything else.</summary>
    public void LoadProgress()
    {
        var store = Storage.Preferences;
        soundOn = store.GetInt(SoundOnKey, 1) == 1;
        musicOn = store.GetInt(MusicOnKey, 1) == 1;
    }

    public void PauseMusic() => audioSource[currentMusicAS].Pause();

    public void UnPauseMusic() => audioSource[currentMusicAS].UnPause();

    private AudioMixerGroup MusicOutput => audioMixer.FindMatchingGroups(MusicGroup)[0];

    private AudioMixerGroup EffectsOutput => audioMixer.FindMatchingGroups(EffectsGroup)[0];

    private void Unmute() => audioMixer.FindSnapshot(SoundOnSnapshot)!.TransitionTo(UnmuteSeconds);

    private void Mute() => audioMixer.FindSnapshot(SoundOffSnapshot)!.TransitionTo(MuteSeconds);
}
