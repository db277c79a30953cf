/*
 * Follows the playback state of audio sources while the host steps its clock, without looking at
 * any samples. Most tests give the source a clip from Tone, start it, run some simulated time and
 * compare Time, IsPlaying or the system's voice count. A source's own clip and its one-shots are
 * separate: one-shots take up voices but do not change IsPlaying. Two tests also measure
 * allocations, so what they prepare before the measured calls matters.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class AudioSourceTests : IDisposable
{
    private const int Rate = 1000;
    private readonly HeadlessHost host = new();
    private readonly AudioSource source;

    public AudioSourceTests() => source = new SceneObject("speaker").AddComponent<AudioSource>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Makes a constant signal of the given length; 0.5 s at this rate is 500 frames, times the
    /// number of channels.
    /// </summary>
    private static AudioClip Tone(float seconds, float level = 0.5f, int channels = 1) =>
        AudioClip.FromSamples("tone", Enumerable.Repeat(level, (int)(seconds * Rate) * channels).ToArray(), channels, Rate);

    [Fact]
    public void Playback_time_follows_the_real_frame_time_times_the_pitch_also_at_time_scale_zero()
    {
        source.Clip = Tone(10f);
        source.Pitch = 2f;
        source.Play();
        host.Clock.TimeScale = 0f;
        host.RunFor(1f, 0.1f);
        // One second of real time at pitch 2 moves the clip by 2 s, although the scaled clock
        // stands still.
        Assert.Equal(2f, source.Time, 2);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_clip_without_loop_ends_and_goes_back_to_the_start_while_a_looping_one_wraps()
    {
        source.Clip = Tone(1f);
        source.Play();
        host.RunFor(1.2f, 0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Loop = true;
        source.Play();
        host.RunFor(1.3f, 0.1f);
        Assert.True(source.IsPlaying);
        // The clip lasts 1 s, so after 1.3 s the position has wrapped to 0.3.
        Assert.Equal(0.3f, source.Time, 2);
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_but_a_source_never_played_stays_silent()
    {
        source.Clip = Tone(10f);
        // UnPause resumes only what Play has started; here it must do nothing.
        source.UnPause();
        Assert.False(source.IsPlaying);

        source.Play();
        host.RunFor(1f, 0.1f);
        source.Pause();
        host.RunFor(1f, 0.1f);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        // The second that passed during the pause is not counted.
        Assert.Equal(1f, source.Time, 2);

        source.UnPause();
        host.RunFor(0.5f, 0.1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1.5f, source.Time, 2);
    }

    [Fact]
    public void Time_set_while_stopped_is_where_play_starts_and_stop_goes_back_to_zero()
    {
        source.Clip = Tone(10f);
        source.Time = 4f;
        source.Play();
        host.Step(0.1f);
        // Play starts at the 4 s set before it, and the single step adds 0.1.
        Assert.Equal(4.1f, source.Time, 2);
        source.Stop();
        Assert.Equal(0f, source.Time);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_each_ends_after_its_own_length()
    {
        var audio = host.Runtime.GetSystem<AudioSystem>()!;
        source.PlayOneShot(Tone(0.5f));
        host.RunFor(0.2f, 0.1f);
        source.PlayOneShot(Tone(0.5f));
        Assert.Equal(2, audio.VoiceCount);
        Assert.False(source.IsPlaying);

        // The first shot runs from 0 to 0.5 s and the second from 0.2 to 0.7 s, so at 0.6 s one is
        // left and at 0.8 s none.
        host.RunFor(0.4f, 0.1f);
        Assert.Equal(1, audio.VoiceCount);
        host.RunFor(0.2f, 0.1f);
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void A_one_shot_after_an_earlier_one_has_ended_sounds_its_whole_length_and_allocates_nothing_from_any_source()
    {
        var audio = host.Runtime.GetSystem<AudioSystem>()!;
        source.PlayOneShot(Tone(0.3f));
        source.PlayOneShot(Tone(0.2f));
        // Long enough for both shots to end before the measured ones start.
        host.RunFor(0.5f, 0.1f);
        // A source made since, as a new car is for each run.
        var other = new SceneObject("other speaker").AddComponent<AudioSource>();
        // The clips are made before the measurement, since their sample arrays would count as
        // allocations.
        var (again, elsewhere) = (Tone(0.5f), Tone(0.5f));

        // The counter covers this thread only, so work on other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        source.PlayOneShot(again);
        other.PlayOneShot(elsewhere);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.RunFor(0.4f, 0.1f);
        // Taken 0.4 s into shots of 0.5 s: a voice that kept the 0.3 or 0.2 s length of an earlier
        // shot would already be gone.
        var sounding = audio.VoiceCount;
        host.RunFor(0.2f, 0.1f);

        Assert.Equal(0, allocated);
        Assert.Equal(2, sounding);
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void A_clip_started_again_reuses_an_ended_voice_without_garbage_and_the_source_that_ended_it_stays_stopped()
    {
        var audio = host.Runtime.GetSystem<AudioSystem>()!;
        var other = new SceneObject("other speaker").AddComponent<AudioSource>();
        source.Clip = Tone(0.2f);
        other.Clip = Tone(0.5f);
        source.Play();
        // Lets the 0.2 s clip end, so that its voice is free when the other source starts.
        host.RunFor(0.3f, 0.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        other.Loop = true;
        other.Play();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The first source must not take the other's playback for its own.
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.True(other.IsPlaying);
        // Twice the length of the 0.5 s clip, so only a voice that really loops is still playing.
        host.RunFor(1f, 0.1f);
        Assert.True(other.IsPlaying, "a reused voice kept the ended clip's end instead of looping");
        Assert.Equal(1, audio.VoiceCount);
    }

    [Fact]
    public void A_disabled_source_stops_and_does_not_play_and_play_on_awake_starts_it_when_enabled()
    {
        source.Clip = Tone(10f);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play();
        source.PlayOneShot(Tone(1f));
        Assert.False(source.IsPlaying);
        // Neither Play nor PlayOneShot may leave a voice behind on a disabled source.
        Assert.Equal(0, host.Runtime.GetSystem<AudioSystem>()!.VoiceCount);

        source.PlayOnAwake = true;
        source.Enabled = true;
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_output_gain_is_the_volume_times_the_gain_of_the_group_and_its_parents()
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music");
        mixer.ExposeVolume("musicVol", music);
        mixer.AddSnapshot("On").Set(mixer.Master, -6.0206f);
        mixer.SetFloat("musicVol", -20f);
        source.OutputGroup = music;
        source.Volume = 0.5f;
        // Volume 0.5, master at -6.0206 dB or 0.5, and group at -20 dB or 0.1, multiply to 0.025.
        Assert.Equal(0.5f * 0.5f * 0.1f, source.OutputGain, 4);

        source.Volume = 2f;
        // The volume is capped at 1.
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void A_new_clip_stops_the_source()
    {
        source.Clip = Tone(10f);
        source.Play();
        source.Clip = Tone(5f);
        Assert.False(source.IsPlaying);
    }
}
