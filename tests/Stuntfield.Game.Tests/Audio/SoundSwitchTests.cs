using Stuntfield.Engine;

namespace Stuntfield.Game.Tests;

/// <summary>The player's sound switch: stored as "soundOn" in the plain store, 1 for on.</summary>
public sealed class SoundSwitchTests : IDisposable
{
    private readonly SoundManagerFixture sound = new();

    public void Dispose() => sound.Dispose();

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_stored_switch_decides_whether_the_game_starts_audible(int? stored, bool audible)
    {
        if (stored is { } value) Storage.Preferences.SetInt("soundOn", value);
        var manager = sound.Start(70f);
        sound.Host.RunFor(0.2f);

        Assert.Equal(audible, manager.soundOn);
        Assert.Equal(audible ? "SoundOn" : "SoundOff", manager.audioMixer.CurrentSnapshot!.Name);
        Assert.Equal(audible ? 1f : 0f, sound.MasterGain);
    }

    [Fact]
    public void Toggling_writes_the_switch_to_the_preferences_file()
    {
        var manager = sound.Start(70f);
        manager.SoundToggle();
        Assert.Equal(0, StoredSwitch());
        manager.SoundToggle();
        Assert.Equal(1, StoredSwitch());
    }

    [Fact]
    public void The_music_and_effects_switches_are_not_stored()
    {
        var manager = sound.Start(70f);
        manager.MusicToggle();
        manager.SfxToggle();
        Assert.False(File.Exists(PreferencesFile));
    }

    private string PreferencesFile => Path.Combine(sound.DataFolder, DataStorage.PreferencesFileName);

    private int StoredSwitch() => KeyValueStore.OpenPlain(PreferencesFile).GetInt("soundOn", -1);
}
