/*
 * Renders short blocks straight from the audio system and checks single samples, so no sound
 * device is needed. Each test sets up the one source, starts it and calls Render, which runs the
 * system's AfterUpdate before it asks for the block. Blocks are interleaved stereo: frame n has
 * its left sample at 2 * n and its right one at 2 * n + 1. Voices keep their place between blocks,
 * so the order and length of the Render calls are part of each test.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

/// <summary>What the device hears: the mixer's rendering of its voices into stereo blocks.</summary>
public sealed class AudioMixdownTests : IDisposable
{
    /// <summary>
    /// At 1000 frames per second one frame lasts one millisecond, which makes positions easy to
    /// read: frame 100 is 0.1 s.
    /// </summary>
    private const int Rate = 1000;
    private readonly HeadlessHost host = new();
    private readonly AudioSystem audio;
    private readonly AudioSource source;

    public AudioMixdownTests()
    {
        audio = host.Runtime.GetSystem<AudioSystem>()!;
        source = new SceneObject("speaker").AddComponent<AudioSource>();
    }

    public void Dispose() => host.Dispose();

    private float[] Render(int frames)
    {
        host.Runtime.Systems.OfType<AudioSystem>().Single().AfterUpdate();
        var block = new float[frames * 2];
        audio.Render(block, Rate);
        return block;
    }

    [Fact]
    public void A_mono_clip_sounds_on_both_sides_at_the_source_gain()
    {
        source.Clip = AudioClip.FromSamples("dc", Enumerable.Repeat(0.5f, 1000).ToArray(), 1, Rate);
        source.Volume = 0.5f;
        source.Play();
        var block = Render(100);
        // Sample 0.5 times volume 0.5 is 0.25. It holds from the first frame on, so a clip that
        // does not loop starts without a fade.
        Assert.All(block, s => Assert.Equal(0.25f, s, 3));
    }

    [Fact]
    public void A_stereo_clip_keeps_its_sides_and_pitch_two_plays_it_in_half_the_time()
    {
        var samples = new float[200];
        for (var i = 0; i < 100; i++)
        {
            samples[2 * i] = 0.3f;
            samples[2 * i + 1] = -0.3f;
        }
        source.Clip = AudioClip.FromSamples("lr", samples, 2, Rate);
        source.Pitch = 2f;
        source.Play();
        var block = Render(80);
        Assert.Equal(0.3f, block[0], 3);
        Assert.Equal(-0.3f, block[1], 3);
        // At pitch 2 the 100 clip frames last 50 output frames, so frame 48 still sounds and frame
        // 52 is past the end.
        Assert.Equal(0.3f, block[2 * 48], 3);
        Assert.Equal(0f, block[2 * 52]);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_gain_change_ramps_across_the_block_instead_of_jumping()
    {
        source.Clip = AudioClip.FromSamples("dc", Enumerable.Repeat(1f, 1000).ToArray(), 1, Rate);
        source.Loop = true;
        source.Play();
        // This block brings the voice to full gain, so the next one has a level to ramp down from.
        Render(10);
        source.Volume = 0f;
        var block = Render(10);
        Assert.True(block[0] > block[10] && block[10] > block[18]);
        // Index 18 is the left sample of frame 9, the last of the block, where the ramp must have
        // arrived.
        Assert.Equal(0f, block[18], 3);
    }

    [Fact]
    public void A_loop_fades_in_over_a_few_milliseconds_and_a_stopped_voice_fades_out_rather_than_stepping()
    {
        source.Clip = AudioClip.FromSamples("dc", Enumerable.Repeat(0.5f, 1000).ToArray(), 1, Rate);
        source.Loop = true;
        source.Play();
        var start = Render(10);
        // The first frame has a quarter of the level, 0.5 / 4 = 0.125; by frame 6 the fade is
        // over.
        Assert.Equal(0.125f, start[0], 3);
        Assert.True(start[2] < start[4] && start[4] < start[6]);
        Assert.Equal(0.5f, start[2 * 6], 3);

        source.Stop();
        Assert.False(source.IsPlaying);
        // The voice no longer counts although its tail is still to be rendered.
        Assert.Equal(0, audio.VoiceCount);
        var end = Render(10);
        // Frames 0, 1 and 3 fall but still sound; from frame 4 on, the block is silent.
        Assert.True(end[0] < 0.5f && end[0] > end[2] && end[2] > end[6] && end[6] > 0f, string.Join(", ", end));
        Assert.All(end.Skip(2 * 4), s => Assert.Equal(0f, s));
        Assert.All(Render(10), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_paused_source_is_silent_and_keeps_its_place()
    {
        source.Clip = AudioClip.FromSamples("dc", Enumerable.Repeat(1f, 1000).ToArray(), 1, Rate);
        source.Play();
        Render(100);
        source.Pause();
        Assert.All(Render(100), s => Assert.Equal(0f, s));
        // The 100 frames before the pause make 0.1 s; the 100 rendered during it add nothing.
        Assert.Equal(0.1f, source.Time, 3);
    }

    [Fact]
    public void Loud_sums_are_limited_below_full_scale()
    {
        for (var i = 0; i < 4; i++)
            source.PlayOneShot(AudioClip.FromSamples("dc", Enumerable.Repeat(1f, 100).ToArray(), 1, Rate));
        var block = Render(10);
        // Four voices at full level add up to 4, which must come out close to 1 but not above it.
        Assert.All(block, s => Assert.InRange(s, 0.9f, 1f));
    }

    [Fact]
    public void A_clip_whose_samples_are_not_made_holds_its_voice_until_they_are()
    {
        var made = 0;
        var clip = AudioClip.Deferred("later", 1000, 1, Rate, () =>
        {
            made++;
            return Enumerable.Repeat(0.5f, 1000).ToArray();
        });
        source.Clip = clip;
        source.Play();
        // Neither setting the clip nor playing it may run the delegate; the counter shows when it
        // does.
        Assert.Equal(0, made);
        Assert.All(Render(100), s => Assert.Equal(0f, s));
        Assert.Equal(0f, source.Time);

        // GetSamples makes the samples here, and the waiting voice then starts from the clip's
        // beginning.
        Assert.Equal(1000, clip.GetSamples().Length);
        Assert.Equal(0.5f, Render(10)[0], 3);
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_clip_being_made_plays_what_is_written_and_holds_where_it_ends_until_more_comes()
    {
        // Holds the writer after its first half, so that the test decides when the rest arrives.
        using var more = new SemaphoreSlim(0);
        var clip = AudioClip.Streamed("growing", 1000, 1, Rate, writer =>
        {
            writer.Append(Enumerable.Repeat(0.5f, 500).ToArray());
            more.Wait();
            writer.Append(Enumerable.Repeat(0.25f, 500).ToArray());
        });
        source.Clip = clip;
        source.Play();
        clip.Prepare();
        // The writer runs on another thread, so the test waits until the first 500 frames can be
        // read.
        SpinWait.SpinUntil(() => clip.ReadyFrames == 500, 5000);

        // Asks for more than is written: frame 400 has sound, frame 550 does not, and the time
        // stops near 0.5 s.
        var first = Render(600);
        Assert.Equal(0.5f, first[2 * 400], 3);
        Assert.Equal(0f, first[2 * 550]);
        Assert.InRange(source.Time, 0.49f, 0.5f);
        Assert.False(clip.IsReady);

        more.Release();
        SpinWait.SpinUntil(() => clip.IsReady, 5000);
        // Playback goes on from about frame 500, so frame 50 of this block lies in the second
        // half, at 0.25.
        Assert.Equal(0.25f, Render(100)[2 * 50], 3);
    }
}
