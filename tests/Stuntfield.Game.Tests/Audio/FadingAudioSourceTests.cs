/*
 * Follows a playlist component as it cross-fades clips between two audio sources on one object.
 * The constructor builds the object in a headless host, with three silent clips of 5 seconds.
 * Tests start playback, run simulated time, and compare volumes, fade states and the index of the
 * playing source, where -1 means none.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Audio;

namespace Stuntfield.Game.Tests.Audio;

public sealed class FadingAudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FadingAudioSource playlist;
    private readonly List<AudioClip> clips;

    public FadingAudioSourceTests()
    {
        var holder = new SceneObject("Jukebox");
        // The playlist works on the sources of its own object, so both are added before it within
        // one construction scope.
        using (host.Runtime.BeginConstruction())
        {
            holder.AddComponent<AudioSource>();
            holder.AddComponent<AudioSource>();
            playlist = holder.AddComponent<FadingAudioSource>();
        }
        clips = Enumerable.Range(0, 3).Select(i => SoundManagerFixture.Silence($"clip {i}", 5f)).ToList();
    }

    public void Dispose() => host.Dispose();

    private AudioSource Source(int i) => playlist.AudioSources[i];

    [Fact]
    public void At_creation_every_source_is_silent_and_nothing_plays()
    {
        Assert.Equal(2, playlist.AudioSources.Count);
        Assert.All(playlist.AudioSources, s => Assert.Equal(0f, s.Volume));
        Assert.Equal(-1, playlist.PlayingAudioSource);
        Assert.Equal(new[] { FadingAudioSource.FadeState.None, FadingAudioSource.FadeState.None }, playlist.FadeStates);
    }

    [Fact]
    public void Clips_fade_in_at_1_5_and_out_at_2_5_per_second_cross_fading_2_s_before_each_end_in_playlist_order()
    {
        playlist.Play(clips, 1f);
        // The starting clip is read rather than assumed, and later expectations count on from it
        // modulo 3.
        var first = playlist.CurrentSound;
        Assert.Same(clips[first], Source(0).Clip);
        Assert.Equal(FadingAudioSource.FadeState.FadingIn, playlist.FadeStates[0]);

        // At 1.5 per second, 0.5 s gives 0.75. Another 0.25 s would give 1.125, so the volume
        // stops at 1.
        host.RunFor(0.5f);
        Assert.Equal(0.75f, Source(0).Volume, 0.03f);
        host.RunFor(0.25f);
        Assert.Equal(1f, Source(0).Volume);
        Assert.Equal(FadingAudioSource.FadeState.None, playlist.FadeStates[0]);

        host.RunUntil(() => playlist.PlayingAudioSource == 1, 5f);
        // A 5 s clip with 2 s left stands at 3 s.
        Assert.Equal(3f, Source(0).Time, 0.03f);
        Assert.Same(clips[(first + 1) % 3], Source(1).Clip);
        Assert.Equal(FadingAudioSource.FadeState.FadingOut, playlist.FadeStates[0]);

        host.RunFor(0.2f);
        // After 0.2 s the old source is at 1 - 0.5 and the new one at 0.3. By 0.45 s the old one
        // has passed zero and stopped.
        Assert.Equal(0.5f, Source(0).Volume, 0.03f);
        Assert.Equal(0.3f, Source(1).Volume, 0.03f);
        host.RunFor(0.25f);
        Assert.False(Source(0).IsPlaying);
        Assert.False(playlist.CurrentlyPlaying[0]);

        host.RunUntil(() => playlist.PlayingAudioSource == 0, 5f);
        Assert.Same(clips[(first + 2) % 3], Source(0).Clip);
        host.RunUntil(() => playlist.PlayingAudioSource == 1, 5f);
        Assert.Same(clips[first], Source(1).Clip);
    }

    [Fact]
    public void A_target_below_1_ends_the_rise_at_the_first_step_at_or_above_it()
    {
        playlist.Play(clips, 0.5f);
        host.RunFor(1f);
        // One frame adds 1.5 / 60 = 0.025, so the volume may end up to that much above 0.5. The
        // state still reads FadingIn afterwards.
        Assert.InRange(Source(0).Volume, 0.5f, 0.5f + 1.5f / 60f + 1e-4f);
        Assert.Equal(FadingAudioSource.FadeState.FadingIn, playlist.FadeStates[0]);
    }

    [Fact]
    public void Disabling_stops_and_disables_every_source_and_an_empty_playlist_plays_nothing()
    {
        playlist.Play(new List<AudioClip>(), 1f);
        Assert.Equal(-1, playlist.PlayingAudioSource);

        playlist.Play(clips, 1f);
        playlist.Enabled = false;
        Assert.All(playlist.AudioSources, s => Assert.False(s.IsPlaying || s.Enabled));
        Assert.DoesNotContain(true, playlist.CurrentlyPlaying);
        playlist.Enabled = true;
        Assert.All(playlist.AudioSources, s => Assert.True(s.Enabled));
    }
}
