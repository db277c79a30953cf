using Stuntfield.Engine;

namespace Stuntfield.Game.Audio;

/// <summary>The player's music and effects volumes (0 to 1), kept in the settings file and fed to the mixer's "musicVol" and "sfxVol".</summary>
public sealed class VolumeSettings
{
    private VolumeSettings(SettingsFile file)
    {
        File = file;
        Music = file.Declare("audio.musicVolume", 1f, UnitRange);
        Effects = file.Declare("audio.effectsVolume", 1f, UnitRange);
    }

    public SettingsFile File { get; }
    public Setting<float> Music { get; }
    public Setting<float> Effects { get; }

    /// <summary>The current runtime's volume settings (declared on first use; declaring again gives the same keys).</summary>
    public static VolumeSettings Current => new(Storage.Settings);

    private static string? UnitRange(float volume) => volume is >= 0f and <= 1f ? null : "must be from 0 to 1";
}
