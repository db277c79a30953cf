using Stuntfield.Engine;
using Stuntfield.Game.Audio.Music;
using Stuntfield.Game.Audio.Synth;
using Stuntfield.Game.Track;

namespace Stuntfield.Game.Audio;

/// <summary>
/// The game's sounds and its mix: every clip is synthesised by the game itself, once per process and only when it
/// is first heard, and the scene pieces that carry them (the mixer and the sound manager's object).
/// </summary>
public static class GameAudio
{
    public const string SoundManagerName = "SoundManager";

    private static readonly Lazy<AudioClip> click = new(EffectSounds.Click);
    private static readonly Lazy<AudioClip> collectable = new(EffectSounds.Collectable);
    private static readonly Lazy<AudioClip> star = new(EffectSounds.Star);
    private static readonly Lazy<AudioClip> engineLoop = new(EffectSounds.EngineLoop);
    private static readonly Lazy<AudioClip> boostLoop = new(EffectSounds.BoostLoop);
    private static readonly Lazy<AudioClip> boostStart = new(EffectSounds.BoostStart);
    private static readonly Lazy<AudioClip> boostEnd = new(EffectSounds.BoostEnd);
    private static readonly Lazy<AudioClip> skidLoop = new(EffectSounds.SkidLoop);
    private static readonly Lazy<AudioClip> menuMusic = new(() => Song(MusicLibrary.Menu()));
    private static readonly Lazy<AudioClip[]> gameMusic = new(() => new[]
    {
        Song(MusicLibrary.NeonHighway()),
        Song(MusicLibrary.SunsetJump()),
        Song(MusicLibrary.TurboFunk()),
    });

    /// <summary>The click of every menu and driving button.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>The chime of a collectable taken.</summary>
    public static AudioClip Collectable => collectable.Value;

    /// <summary>The sparkle of a star won.</summary>
    public static AudioClip Star => star.Value;

    /// <summary>The engine, looping; at pitch 1 it idles, higher pitches rev it up.</summary>
    public static AudioClip EngineLoop => engineLoop.Value;

    /// <summary>The roar of the boost, looping.</summary>
    public static AudioClip BoostLoop => boostLoop.Value;

    /// <summary>Tyres sliding, looping; the car's skid sound sets its volume by how fast it slides.</summary>
    public static AudioClip SkidLoop => skidLoop.Value;

    public static AudioClip BoostStart => boostStart.Value;
    public static AudioClip BoostEnd => boostEnd.Value;

    public static AudioClip MenuMusic => menuMusic.Value;

    /// <summary>The game tracks, each over a minute long, played in turn.</summary>
    public static IReadOnlyList<AudioClip> GameMusic => gameMusic.Value;

    /// <summary>Every effect, shortest first: what the device should have ready before it is asked for.</summary>
    public static IEnumerable<AudioClip> Effects => new[] { Click, Collectable, Star, BoostStart, BoostEnd, EngineLoop, BoostLoop, SkidLoop };

    /// <summary>
    /// The effects group ("SF") of the live sound manager's mixer, for the sources of cars and track objects, so that
    /// they fall silent with the mix and follow "sfxVol"; none before the sound manager exists.
    /// </summary>
    public static AudioMixerGroup? EffectsOutput =>
        SoundManagerQX.Instance?.AudioMixer?.FindMatchingGroups(SoundManagerQX.EffectsGroup).FirstOrDefault();

    /// <summary>
    /// The game's mixer: "Master" with "Music" and "SF" below it; "musicVol" and "sfxVol" expose their volumes; the
    /// snapshot "SoundOn" (the start state) leaves the master at 0 dB and "SoundOff" silences it.
    /// </summary>
    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("GameMixer");
        var music = mixer.AddGroup(SoundManagerQX.MusicGroup);
        var effects = mixer.AddGroup(SoundManagerQX.EffectsGroup);
        mixer.ExposeVolume(SoundManagerQX.MusicVolumeParameter, music);
        mixer.ExposeVolume(SoundManagerQX.EffectsVolumeParameter, effects);
        mixer.AddSnapshot(SoundManagerQX.SoundOnSnapshot).Set(mixer.Master, 0f);
        mixer.AddSnapshot(SoundManagerQX.SoundOffSnapshot).Set(mixer.Master, AudioMixer.SilenceDb);
        return mixer;
    }

    /// <summary>
    /// The sound manager's object, "SoundManager", with its mixer and music, for the menu scene. A second one (the
    /// scene loaded again) removes itself and the first keeps playing.
    /// </summary>
    public static SceneObject CreateSoundManager()
    {
        var holder = new SceneObject(SoundManagerName);
        var manager = holder.AddComponent<SoundManagerQX>();
        manager.AudioMixer = CreateMixer();
        manager.MenuSound = new SoundItem { Clip = MenuMusic, Volume = 0.8f };
        manager.GameSound = GameMusic.Select(clip => new SoundItem { Clip = clip, Volume = 0.7f }).ToList();
        Runtime.Current.GetSystem<AudioSystem>()?.Preload(Effects.Append(MenuMusic).Concat(GameMusic));
        return holder;
    }

    private static AudioClip Song(SongPlan plan) =>
        AudioClip.Streamed(plan.Name, SongRenderer.Frames(plan), 2, SongRenderer.Rate, writer => SongRenderer.Render(plan, writer));
}
