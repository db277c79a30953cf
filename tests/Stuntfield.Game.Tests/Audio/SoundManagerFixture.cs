using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Tests.Audio;

/// <summary>A headless host with the game's mixer and a sound manager whose tracks are short silent clips of chosen lengths.</summary>
public sealed class SoundManagerFixture : IDisposable
{
    public const int Rate = 1000;

    public SoundManagerFixture()
    {
        DataFolder = Directory.CreateTempSubdirectory("sound-tests-").FullName;
        Host = new HeadlessHost();
        Host.Runtime.Application.DataFolder = DataFolder;
        SoundManagerQX.Instance = null;
        GameController.Instance = new GameController { Progress = { NotFirstTime = true } };
    }

    public HeadlessHost Host { get; }
    public string DataFolder { get; }
    public SoundManagerQX Manager { get; private set; } = null!;
    public AudioClip Menu { get; } = Silence("menu", 90f);
    public List<AudioClip> Tracks { get; } = new();

    public static AudioClip Silence(string name, float seconds) =>
        AudioClip.FromSamples(name, new float[(int)(seconds * Rate)], 1, Rate);

    /// <summary>Builds the manager with game tracks of the given lengths and runs its start-up.</summary>
    public SoundManagerQX Start(params float[] trackSeconds)
    {
        var holder = new SceneObject(GameAudio.SoundManagerName);
        Manager = holder.AddComponent<SoundManagerQX>();
        Manager.AudioMixer = GameAudio.CreateMixer();
        Manager.MenuSound = new SoundItem { Clip = Menu, Volume = 0.8f };
        for (var i = 0; i < trackSeconds.Length; i++)
        {
            var clip = Silence($"track {i}", trackSeconds[i]);
            Tracks.Add(clip);
            Manager.GameSound.Add(new SoundItem { Clip = clip, Volume = 0.7f });
        }
        Host.Step();
        return Manager;
    }

    public AudioSource Current => Manager.AudioSource[Manager.CurrentMusicAS];
    public AudioSource Other => Manager.AudioSource[1 - Manager.CurrentMusicAS];

    /// <summary>The linear gain of the whole mix (the master group) now.</summary>
    public float MasterGain => Manager.AudioMixer.Master.Gain;

    public void Dispose()
    {
        Host.Dispose();
        SoundManagerQX.Instance = null;
        GameController.Instance = null;
        Directory.Delete(DataFolder, recursive: true);
    }
}
