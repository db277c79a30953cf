/*
 * Checks how a mixer turns snapshots, transitions and exposed parameters into the gain of its
 * groups. The constructor builds a master with one child group, a parameter that controls the
 * child, and two snapshots; the tests then move between these by running the host's clock. Levels
 * are stated in decibels, while Gain is linear and includes the parent groups.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class AudioMixerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly AudioMixer mixer;
    private readonly AudioMixerGroup music;
    private readonly AudioMixerSnapshot on;
    private readonly AudioMixerSnapshot off;

    public AudioMixerTests()
    {
        mixer = new AudioMixer();
        music = mixer.AddGroup("Music");
        mixer.ExposeVolume("musicVol", music);
        // Added first, so this is the snapshot the mixer starts in.
        on = mixer.AddSnapshot("On").Set(mixer.Master, 0f);
        off = mixer.AddSnapshot("Off").Set(mixer.Master, -80f).Set(music, -6f);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gain is 10^(db / 20), so -20 gives 0.1. At -80 the formula would give 0.0001, but the result
    /// must be 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void Decibels_turn_into_linear_gain_with_minus_80_as_silence(float db, float gain) =>
        Assert.Equal(gain, AudioMixer.DecibelsToGain(db), 4);

    [Fact]
    public void The_first_snapshot_is_the_start_state()
    {
        Assert.Same(on, mixer.CurrentSnapshot);
        Assert.Equal(1f, music.Gain, 5);
    }

    [Fact]
    public void A_transition_moves_linearly_in_decibels_on_real_time_even_at_time_scale_zero()
    {
        host.Clock.TimeScale = 0f;
        off.TransitionTo(1f);
        host.RunFor(0.5f, 0.05f);
        // Halfway from 0 to -80 dB is -40. A fade linear in gain would stand at about -6 dB here.
        Assert.Equal(-40f, mixer.Master.VolumeDb, 3);
        Assert.True(mixer.IsTransitioning);

        host.RunFor(0.5f, 0.05f);
        Assert.Equal(0f, mixer.Master.Gain);
        Assert.False(mixer.IsTransitioning);
    }

    [Fact]
    public void A_transition_started_midway_leaves_from_where_the_mix_is()
    {
        off.TransitionTo(1f);
        host.RunFor(0.25f, 0.05f);
        on.TransitionTo(1f);
        // A quarter of the way to -80 is -20. The new transition starts there and needs its own
        // full second to reach 0, so half a second later it is at -10.
        Assert.Equal(-20f, mixer.Master.VolumeDb, 3);
        host.RunFor(0.5f, 0.05f);
        Assert.Equal(-10f, mixer.Master.VolumeDb, 3);
    }

    [Fact]
    public void A_set_parameter_rules_its_group_while_the_snapshots_still_rule_the_master()
    {
        Assert.True(mixer.SetFloat("musicVol", -20f));
        // A transition of length 0 takes effect at once, without a frame being run.
        off.TransitionTo(0f);

        Assert.True(mixer.GetFloat("musicVol", out var value));
        Assert.Equal(-20f, value);
        // The snapshot asks for -6 on this group, but the value that was set wins.
        Assert.Equal(-20f, music.VolumeDb);
        // The group's own level is still -20 dB; the silent master above it makes the gain 0.
        Assert.Equal(0f, music.Gain);

        on.TransitionTo(0f);
        Assert.Equal(0.1f, music.Gain, 4);
    }

    [Fact]
    public void Unknown_parameters_are_refused()
    {
        Assert.False(mixer.SetFloat("nope", 0f));
        Assert.False(mixer.GetFloat("nope", out _));
    }

    [Fact]
    public void Groups_are_found_by_a_part_of_their_path_in_the_order_they_were_added()
    {
        var effects = mixer.AddGroup("SF");
        var nested = mixer.AddGroup("Music Stems", music);
        Assert.Equal(new[] { music, nested }, mixer.FindMatchingGroups("Music"));
        Assert.Equal(new[] { effects }, mixer.FindMatchingGroups("SF"));
        Assert.Equal("Master/Music/Music Stems", nested.Path);
        Assert.Same(off, mixer.FindSnapshot("Off"));
        Assert.Null(mixer.FindSnapshot("Loud"));
    }
}
