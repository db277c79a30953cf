/*
 * Tests the pacer on simulated time, so no test really waits and the bounds can be tight. The now
 * field is the clock: each look at it costs 0.1 ms, each sleep 1.1 ms, and each input poll records
 * the moment it happened. A first wait sets the pacer's reference point, and the second one is
 * measured.
 */
using System.Diagnostics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Hosting;

/// <summary>The window's frame pacing on a clock that moves only when the pacer sleeps or looks at it.</summary>
public sealed class FramePacerTests
{
    private static readonly long Millisecond = Stopwatch.Frequency / 1000;

    private long now = 1_000 * Millisecond;
    private readonly List<long> polls = new();

    private FramePacer Pacer() => new(() => polls.Add(now), () => now += Millisecond / 10,
        () => now += Millisecond * 11 / 10);

    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_frame_begins_a_frame_length_after_the_last_and_the_input_is_polled_every_millisecond_meanwhile(int rate)
    {
        var pacer = Pacer();
        pacer.WaitForNextFrame(rate);
        var begun = now;
        now += 2 * Millisecond; // the frame's own work
        polls.Clear();

        pacer.WaitForNextFrame(rate);

        var period = Stopwatch.Frequency / rate;
        Assert.InRange(now - begun, period, period + Millisecond / 5);
        Assert.InRange(now - polls[^1], 0, Millisecond / 5);
        // The first gap counts from the end of the frame's 2 ms of work. The bound of 1.3 ms is
        // one sleep plus two looks at the clock.
        var gaps = polls.Zip(polls.Skip(1), (a, b) => b - a).Prepend(polls[0] - begun - 2 * Millisecond);
        Assert.All(gaps, gap => Assert.InRange(gap, 0, Millisecond * 13 / 10));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void A_late_or_uncapped_frame_starts_at_once_and_the_next_is_timed_from_it(int rate)
    {
        var pacer = Pacer();
        pacer.WaitForNextFrame(rate);
        // At 10 frames a second a frame lasts 100 ms, so 250 ms is well past due.
        now += 250 * Millisecond;
        polls.Clear();
        var late = now;

        pacer.WaitForNextFrame(rate);

        Assert.Empty(polls);
        Assert.InRange(now - late, 0, Millisecond / 5);
    }
}
