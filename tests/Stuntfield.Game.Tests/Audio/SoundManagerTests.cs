/*
 * Exercises the game's sound manager: volume mapping, music changes and fades, the sound, music
 * and effects switches, and one-shot effects. Each test gets a fresh fixture, whose Start builds
 * the manager with game tracks of the given lengths and steps the host once to run its start-up.
 * PlayMusic(0, 0) asks for the menu music and PlayMusic(1, n) for game track n. The manager
 * alternates between two sources, so the fixture's Current and Other change meaning after a
 * switch, and tests keep a reference to a source they want to follow.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Tests.Audio;

public sealed class SoundManagerTests : IDisposable
{
    private readonly SoundManagerFixture sound = new();

    public void Dispose() => sound.Dispose();

    /// <summary>
    /// Above zero the result is 35 * (linear - 1): 0.5 gives -17.5 and 0.2 gives -28. Zero leaves
    /// that line, which would end at -35, and gives -80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -17.5f)]
    [InlineData(0f, -80f)]
    [InlineData(0.2f, -28f)]
    public void dBVolume_is_linear_in_decibels_from_minus_35_to_0_and_zero_is_silence(float linear, float db) =>
        Assert.Equal(db, sound.Start().DecibelVolume(linear), 4);

    [Fact]
    public void Setting_a_volume_writes_its_decibels_into_the_mixer_once_it_changes()
    {
        var manager = sound.Start();
        // The mixer is read back without a host step, so the setters must write to it at once.
        manager.SetMusicVolume(0f);
        manager.SetSFXVolume(0.2f);
        manager.AudioMixer.GetFloat("musicVol", out var music);
        manager.AudioMixer.GetFloat("sfxVol", out var effects);
        Assert.Equal(-80f, music);
        Assert.Equal(-28f, effects, 4);
    }

    [Fact]
    public void Start_up_leaves_the_music_silent_with_two_looping_sources_on_the_music_group()
    {
        var manager = sound.Start(70f);
        Assert.Same(manager, SoundManagerQX.Instance);
        // The -1 values mean that no music and no item is chosen yet, while source 0 is already
        // the current one.
        Assert.Equal((-1, 0, -1), (manager.CurrentMusic, manager.CurrentMusicAS, manager.CurrentMusicItem));
        Assert.Equal(2, manager.AudioSource.Count);
        Assert.All(manager.AudioSource, s =>
        {
            Assert.True(s.Loop);
            Assert.False(s.IsPlaying);
            Assert.Equal("Master/Music", s.OutputGroup!.Path);
        });
        Assert.True(manager.IsSoundOn && manager.IsMusicOn && manager.IsSfxOn);
        Assert.Equal("SoundOn", manager.AudioMixer.CurrentSnapshot!.Name);
    }

    [Fact]
    public void A_second_sound_manager_removes_itself_and_the_first_keeps_its_state()
    {
        // Playing the menu moves the first manager's CurrentMusic from -1 to 0, so the last
        // assertion can tell kept state from reset state.
        var first = sound.Start(70f);
        first.PlayMusic(0, 0);
        var copy = new SceneObject("SoundManager").AddComponent<SoundManagerQX>();
        copy.AudioMixer = GameAudio.CreateMixer();
        sound.Host.Step();
        Assert.Same(first, SoundManagerQX.Instance);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(0, first.CurrentMusic);
    }

    [Fact]
    public void PlayMusic_twice_with_the_same_music_does_nothing_the_second_time()
    {
        var manager = sound.Start(70f, 70f, 70f, 70f);
        manager.PlayMusic(0, 0);
        sound.Host.RunFor(1f);
        var playing = sound.Current;
        var time = playing.Time;

        // No time passes between reading the position and comparing it, so a restart would show as
        // a jump back to 0.
        manager.PlayMusic(0, 0);
        Assert.Same(playing, sound.Current);
        Assert.Equal(time, playing.Time);

        manager.PlayMusic(1, 2);
        sound.Host.RunFor(1f);
        var track = sound.Current;
        manager.PlayMusic(1, 2);
        Assert.Same(track, sound.Current);

        // The same kind of music with another item counts as a change and moves to the other
        // source.
        manager.PlayMusic(1, 3);
        Assert.NotSame(track, sound.Current);
        Assert.Equal(3, manager.CurrentMusicItem);
    }

    [Fact]
    public void The_first_game_music_of_the_very_first_launch_is_track_0_and_later_calls_use_their_song()
    {
        // The fixture sets this flag to true, so the first launch has to be set up here, before
        // start-up.
        GameController.Instance!.Progress.NotFirstTime = false;
        var manager = sound.Start(70f, 70f, 70f);
        manager.PlayMusic(1, 2);
        Assert.Equal(0, manager.CurrentMusicItem);
        Assert.Same(sound.Tracks[0], sound.Current.Clip);
        Assert.True(manager.FirstTime);

        // Going through the menu makes the next game request a new change of music. This time the
        // requested track 2 is used.
        manager.PlayMusic(0, 0);
        manager.PlayMusic(1, 2);
        Assert.Equal(2, manager.CurrentMusicItem);
    }

    [Fact]
    public void A_cross_fade_takes_3_s_then_stops_the_old_source_at_silence_and_the_new_one_at_its_goal()
    {
        var manager = sound.Start(70f);
        manager.PlayMusic(0, 0);
        // The extra 0.1 s takes the run safely past the 3 s fade. The goal of 0.8 is the menu
        // volume set in the fixture.
        sound.Host.RunFor(3.1f);
        var menu = sound.Current;
        Assert.Equal(0.8f, menu.Volume, 3);

        manager.PlayMusic(1, 0);
        var game = sound.Current;
        Assert.NotSame(menu, game);
        // Halfway through, the menu is at half of 0.8 and the game track at half of 0.7, with both
        // still playing.
        sound.Host.RunFor(1.5f);
        Assert.Equal(0.4f, menu.Volume, 0.03f);
        Assert.Equal(0.35f, game.Volume, 0.03f);
        Assert.True(menu.IsPlaying);

        sound.Host.RunFor(1.6f);
        Assert.False(menu.IsPlaying);
        Assert.Equal(0f, menu.Volume);
        Assert.True(game.IsPlaying);
        Assert.Equal(0.7f, game.Volume, 3);
    }

    [Fact]
    public void StopMusic_fades_the_current_source_out_over_1_s_and_stops_it()
    {
        var manager = sound.Start(70f);
        manager.PlayMusic(0, 0);
        sound.Host.RunFor(3.1f);
        var menu = sound.Current;
        manager.StopMusic();
        // The indices are cleared at once, while the source goes on sounding until its fade ends.
        Assert.Equal((-1, -1), (manager.CurrentMusic, manager.CurrentMusicItem));
        sound.Host.RunFor(0.5f);
        // Half a second into the 1 s fade the volume is near 0.4, half of 0.8. The range leaves
        // room for frame timing.
        Assert.InRange(menu.Volume, 0.3f, 0.5f);
        sound.Host.RunFor(0.6f);
        Assert.False(menu.IsPlaying);
    }

    [Fact]
    public void Game_tracks_advance_in_turn_4_s_before_each_ends_and_wrap_to_the_first()
    {
        var manager = sound.Start(10f, 10f, 10f);
        manager.PlayMusic(1, 0);
        var order = new List<int> { manager.CurrentMusicItem };
        var started = new List<float> { sound.Host.Clock.RealTime };
        // Three changes 6 s apart need about 18 s, so the limit of 20 simulated seconds at 60
        // frames each ends the loop if the tracks stop advancing.
        for (var frame = 0; frame < 60 * 20 && order.Count < 4; frame++)
        {
            sound.Host.Step();
            if (manager.CurrentMusicItem == order[^1]) continue;
            order.Add(manager.CurrentMusicItem);
            started.Add(sound.Host.Clock.RealTime);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, order);
        // A 10 s track hands over with 4 s left, so 6 s after it started.
        Assert.Equal(6f, started[1] - started[0], 0.05f);
    }

    [Fact]
    public void A_track_shorter_than_4_s_advances_at_once()
    {
        // A 3 s track has less than 4 s left from its very start, so the first step already moves
        // on.
        var manager = sound.Start(3f, 70f);
        manager.PlayMusic(1, 0);
        sound.Host.Step();
        Assert.Equal(1, manager.CurrentMusicItem);
    }

    [Fact]
    public void With_music_off_a_new_track_gets_its_clip_and_volume_unplayed_and_music_on_then_plays_it()
    {
        var manager = sound.Start(70f, 70f);
        manager.PlayMusic(0, 0);
        sound.Host.RunFor(1f);
        manager.MusicToggle();
        Assert.True(sound.Current.IsPaused);

        // With music off there is no fade: the clip is set at its full 0.7 at once and waits
        // unplayed.
        manager.PlayMusic(1, 1);
        Assert.Same(sound.Tracks[1], sound.Current.Clip);
        Assert.Equal(0.7f, sound.Current.Volume);
        Assert.False(sound.Current.IsPlaying);

        // The switch is kept from run to run, so a game started with music off must play when it is switched on.
        manager.MusicToggle();
        sound.Host.RunFor(1f);
        Assert.True(sound.Current.IsPlaying);
        Assert.Same(sound.Tracks[1], sound.Current.Clip);
        // The menu music paused earlier must not resume along with the new track.
        Assert.False(sound.Other.IsPlaying);
    }

    [Fact]
    public void Music_toggled_off_and_on_pauses_and_resumes_the_current_track_where_it_was()
    {
        var manager = sound.Start(70f);
        manager.PlayMusic(0, 0);
        sound.Host.RunFor(1f);
        manager.MusicToggle();
        // The second spent switched off must not count, so the position is still about 1 s after
        // resuming.
        sound.Host.RunFor(1f);
        manager.MusicToggle();
        Assert.True(sound.Current.IsPlaying);
        Assert.Equal(1f, sound.Current.Time, 0.05f);
    }

    [Fact]
    public void Sound_toggled_on_while_paused_stays_silent_until_the_game_unpauses()
    {
        var manager = sound.Start(70f);
        manager.SoundToggle();
        sound.Host.RunFor(0.1f);
        Assert.Equal(0f, sound.MasterGain);

        // While the game is paused, the switch turns on but the mix stays silent.
        GameController.Instance!.Run.PauseOn = true;
        manager.SoundToggle();
        sound.Host.RunFor(0.5f);
        Assert.True(manager.IsSoundOn);
        Assert.Equal(0f, sound.MasterGain);

        GameController.Instance.Run.PauseOn = false;
        // Clearing the pause flag is followed by an explicit SoundOn call, which brings the mix
        // back now that the switch is on.
        manager.SoundOn();
        sound.Host.RunFor(0.15f);
        Assert.Equal(1f, sound.MasterGain);
    }

    [Fact]
    public void SoundOff_mutes_in_a_hundredth_of_a_second_and_SoundOn_brings_it_back_only_when_the_switch_is_on()
    {
        var manager = sound.Start(70f);
        // With the time scale at zero, the mix can only change if its fades run on unscaled time.
        sound.Host.Clock.TimeScale = 0f;
        manager.SoundOff();
        sound.Host.Step(0.02f);
        Assert.Equal(0f, sound.MasterGain);

        // With the switch off, SoundOn must leave the mix silent.
        manager.IsSoundOn = false;
        manager.SoundOn();
        sound.Host.RunFor(0.2f);
        Assert.Equal(0f, sound.MasterGain);

        manager.IsSoundOn = true;
        manager.SoundOn();
        // The return is gradual: partly up after 0.05 s and complete by 0.11 s.
        sound.Host.Step(0.05f);
        Assert.InRange(sound.MasterGain, 0.001f, 0.9f);
        sound.Host.Step(0.06f);
        Assert.Equal(1f, sound.MasterGain);
    }

    [Fact]
    public void PlaySound_plays_a_one_shot_on_a_TempAudio_object_removed_after_the_clip_and_nothing_with_effects_off()
    {
        var manager = sound.Start(70f);
        var clip = SoundManagerFixture.Silence("ping", 0.5f);
        manager.PlaySound(clip, 1f, new Vector3(1, 2, 3));
        var temp = SceneObject.Find("TempAudio")!;
        var source = temp.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal("Master/SF", source.OutputGroup!.Path);
        Assert.Equal(new Vector3(1, 2, 3), temp.Transform.Position);

        // The clip lasts 0.5 s, so after 0.6 s its object must be gone. The searches below then
        // cannot find this old one.
        sound.Host.RunFor(0.6f);
        Assert.True(temp.IsDestroyed);

        manager.SfxToggle();
        manager.PlaySound(clip, 1f, Vector3.Zero);
        manager.PlaySound(null, 1f, Vector3.Zero);
        Assert.Null(SceneObject.Find("TempAudio"));
    }

    [Fact]
    public void The_game_effects_source_plays_overlapping_one_shots_unless_effects_are_off()
    {
        var manager = sound.Start(70f);
        var holder = new SceneObject("Effects");
        manager.CreateGameSound(holder);
        var audio = sound.Host.Runtime.GetSystem<AudioSystem>()!;
        var clip = SoundManagerFixture.Silence("ping", 1f);

        // The same clip started twice gives two voices instead of restarting one, and a null clip
        // adds none.
        manager.PlaySfxSound(clip);
        manager.PlaySfxSound(clip);
        manager.PlaySfxSound(null);
        Assert.Equal(2, audio.VoiceCount);
        Assert.False(manager.GameSfxAudio!.Loop);

        // Switching effects off blocks new one-shots, while the two voices already running still
        // count.
        manager.SfxToggle();
        manager.PlaySfxSound(clip);
        Assert.Equal(2, audio.VoiceCount);
    }

    [Fact]
    public void Car_and_track_sources_on_the_effects_output_fall_silent_with_the_mix()
    {
        var manager = sound.Start(70f);
        // This source is not made by the manager. It is muted because its group, Master/SF, lies
        // under the master group that SoundOff silences.
        var engine = new SceneObject("Engine").AddComponent<AudioSource>();
        engine.OutputGroup = GameAudio.EffectsOutput;
        Assert.Equal("Master/SF", engine.OutputGroup!.Path);

        manager.SoundOff();
        sound.Host.RunFor(0.05f);
        Assert.Equal(0f, engine.OutputGain);
    }
}
