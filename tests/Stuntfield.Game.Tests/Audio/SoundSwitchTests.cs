/*
 * Starts the sound manager on a fixture and checks that its switches agree with the stored
 * preferences in both directions. The start-up tests write the store before sound.Start, so the
 * manager finds the value waiting, while the toggle tests start first and then reopen the file to
 * see what was saved. xUnit builds a new instance for each test, so each has its own fixture.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Audio;

namespace Stuntfield.Game.Tests.Audio;

/// <summary>The player's sound and music switches: stored as "soundOn" and "musicOn" in the plain store, 1 for on.</summary>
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
        // The null row leaves the key unset and so covers the default, and 2 shows that not every
        // non-zero value means on.
        if (stored is { } value) Storage.Preferences.SetInt("soundOn", value);
        var manager = sound.Start(70f);
        sound.Host.RunFor(0.2f);

        Assert.Equal(audible, manager.IsSoundOn);
        Assert.Equal(audible ? "SoundOn" : "SoundOff", manager.AudioMixer.CurrentSnapshot!.Name);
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
    public void The_music_switch_is_stored_and_read_back_and_the_effects_switch_is_not()
    {
        var manager = sound.Start(70f);
        manager.SfxToggle();
        // A missing file proves that the effects toggle wrote nothing, so this check has to come
        // before MusicToggle, which creates it.
        Assert.False(File.Exists(PreferencesFile));
        manager.MusicToggle();
        Assert.Equal(0, KeyValueStore.OpenPlain(PreferencesFile).GetInt(SoundManagerQX.MusicOnKey, -1));
    }

    [Fact]
    public void A_game_started_with_the_music_switched_off_plays_no_music()
    {
        Storage.Preferences.SetInt(SoundManagerQX.MusicOnKey, 0);
        var manager = sound.Start(70f);
        manager.PlayMusic(0, 0);
        sound.Host.RunFor(0.5f);
        Assert.False(manager.IsMusicOn);
        Assert.False(sound.Current.IsPlaying);
    }

    private string PreferencesFile => Path.Combine(sound.DataFolder, DataStorage.PreferencesFileName);

    /// <summary>
    /// Opens the file anew, so the value must have reached the disk; -1 tells a missing key from a
    /// stored 0.
    /// </summary>
    private int StoredSwitch() => KeyValueStore.OpenPlain(PreferencesFile).GetInt("soundOn", -1);
}
