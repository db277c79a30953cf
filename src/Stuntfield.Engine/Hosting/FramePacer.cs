using System.Diagnostics;

namespace Stuntfield.Engine;

/// <summary>
/// Waits out the rest of each frame in place of raylib's own frame cap, polling the input about every millisecond
/// while it waits: raylib compares a mouse button's state once per poll, and its own wait polls only at its end, so a
/// click shorter than a frame would be lost.
/// </summary>
internal sealed class FramePacer(Action poll, Func<long>? clock = null, Action? sleep = null)
{
    /// <summary>The gap between two polls while waiting: a click held this long is always seen.</summary>
    public static readonly long PollInterval = Stopwatch.Frequency / 1000;

    // A sleep overshoots by a fraction of a millisecond; the last stretch before the frame is spun instead.
    private static readonly long SpinBelow = Stopwatch.Frequency * 3 / 2000;

    private readonly Func<long> clock = clock ?? Stopwatch.GetTimestamp;
    private readonly Action sleep = sleep ?? (static () => Thread.Sleep(1));
    private long frameStart;

    /// <summary>Seconds from the start of the frame before to the start of this one (0 for the first): the frame's time step.</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>
    /// Returns when the next of <paramref name="framesPerSecond"/> frames is due, a frame's length after the last one
    /// began (as raylib's own cap counts, so vsync and a late frame pace as before), having polled the input while it
    /// waited and once more just before; at once, without polling, when the frame ran late or the rate is uncapped.
    /// </summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        var now = clock();
        var due = framesPerSecond > 0 ? frameStart + Stopwatch.Frequency / framesPerSecond : now;
        if (due > now) WaitUntil(due, now);
        var start = clock();
        FrameSeconds = frameStart == 0 ? 0f : (float)((start - frameStart) / (double)Stopwatch.Frequency);
        frameStart = start;
    }

    private void WaitUntil(long due, long now)
    {
        var lastPoll = now;
        for (var left = due - now; left > 0; left = due - now)
        {
            if (left > SpinBelow) sleep();
            else Thread.SpinWait(64);
            now = clock();
            if (now - lastPoll < PollInterval) continue;
            poll();
            lastPoll = now;
        }
        // The frame reads what the input was at its start, not up to a millisecond before.
        poll();
    }
}
