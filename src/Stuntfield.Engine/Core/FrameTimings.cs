using System.Diagnostics;

namespace Stuntfield.Engine;

/// <summary>
/// Where the last frame's time and managed allocations went, phase by phase, for the frame-time probe. Each engine
/// service counts to its own phase; whatever the frame did outside them counts as <see cref="FramePhase.Game"/>.
/// </summary>
public sealed class FrameTimings
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly long[] ticks = new long[PhaseCount];
    private readonly long[] bytes = new long[PhaseCount];
    private long frameStartTicks;
    private long frameStartBytes;

    /// <summary>Time the phase took in the last frame.</summary>
    public TimeSpan Time(FramePhase phase) => TimeSpan.FromSeconds(ticks[(int)phase] / (double)Stopwatch.Frequency);

    /// <summary>Managed bytes the phase allocated in the last frame, on the main thread.</summary>
    public long AllocatedBytes(FramePhase phase) => bytes[(int)phase];

    /// <summary>A point to measure from: now, and the bytes allocated so far.</summary>
    public static Mark Now() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    /// <summary>Counts the time and allocations since <paramref name="since"/> to <paramref name="phase"/>.</summary>
    internal void Add(FramePhase phase, Mark since) => Add(phase, since, Now());

    /// <summary>
    /// Counts the time and allocations from <paramref name="since"/> to <paramref name="until"/> to
    /// <paramref name="phase"/>; the end of one service's work is the start of the next's, so each costs one reading.
    /// </summary>
    internal void Add(FramePhase phase, Mark since, Mark until)
    {
        ticks[(int)phase] += until.Ticks - since.Ticks;
        bytes[(int)phase] += until.Bytes - since.Bytes;
    }

    internal void BeginFrame()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        var now = Now();
        frameStartTicks = now.Ticks;
        frameStartBytes = now.Bytes;
    }

    /// <summary>Gives the game phase whatever the frame spent outside the services.</summary>
    internal void EndFrame()
    {
        var now = Now();
        long otherTicks = 0, otherBytes = 0;
        for (var i = 0; i < PhaseCount; i++)
        {
            if (i == (int)FramePhase.Game) continue;
            otherTicks += ticks[i];
            otherBytes += bytes[i];
        }
        ticks[(int)FramePhase.Game] = now.Ticks - frameStartTicks - otherTicks;
        bytes[(int)FramePhase.Game] = now.Bytes - frameStartBytes - otherBytes;
    }

    public readonly record struct Mark(long Ticks, long Bytes);
}
