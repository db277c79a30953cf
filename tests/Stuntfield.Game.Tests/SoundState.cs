using Stuntfield.Engine;
using Stuntfield.Game.Audio;

namespace Stuntfield.Game.Tests;

/// <summary>What the player would hear of the mix.</summary>
public static class SoundState
{
    /// <summary>True when the sound manager's mix is heading for (or at) the audible snapshot.</summary>
    public static bool IsAudible()
    {
        var manager = SoundManagerQX.Instance ?? throw new InvalidOperationException("No sound manager.");
        return manager.AudioMixer.CurrentSnapshot?.Name == SoundManagerQX.SoundOnSnapshot;
    }

    /// <summary>How many sounds of <paramref name="clip"/> are playing or were started this frame (each one has its own source).</summary>
    public static int Playing(AudioClip clip) => SceneObject.FindAll<AudioSource>().Count(s => s.Clip == clip);
}
