using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Stuntfield.Engine;

/// <summary>
/// Where the last frame's time and managed allocations went, phase by phase, for the frame-time probe. Each engine
/// service counts to its own phase; whatever the frame did outside them counts as <see cref="FramePhase.Game"/>.
/// With <see cref="CountsProcessorTime"/> on, each phase also gets the process's processor time over all threads
/// (a software renderer's included), which on a shared machine moves far less with the load than the wall clock.
/// </summary>
public sealed class FrameTimings
{
    private static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    private readonly long[] ticks = new long[PhaseCount];
    private readonly long[] bytes = new long[PhaseCount];
    private readonly long[] processorNanoseconds = new long[PhaseCount];
    private long frameStartTicks;
    private long frameStartBytes;
    private long frameStartProcessor;

    /// <summary>Whether phases count processor time too: a system call per reading, so only the probe turns it on.</summary>
    public static bool CountsProcessorTime { get; set; }

    /// <summary>Time the phase took in the last frame.</summary>
    public TimeSpan Time(FramePhase phase) => TimeSpan.FromSeconds(ticks[(int)phase] / (double)Stopwatch.Frequency);

    /// <summary>The process's processor time, all threads, during the phase in the last frame (0 unless counted).</summary>
    public TimeSpan ProcessorTime(FramePhase phase) => TimeSpan.FromTicks(processorNanoseconds[(int)phase] / 100);

    /// <summary>Managed bytes the phase allocated in the last frame, on the main thread.</summary>
    public long AllocatedBytes(FramePhase phase) => bytes[(int)phase];

    /// <summary>A point to measure from: now, and the bytes allocated so far.</summary>
    public static Mark Now() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread(),
        CountsProcessorTime ? ProcessNanoseconds() : 0);

    /// <summary>The process's processor time so far, all threads, in nanoseconds (0 where the clock is missing).</summary>
    public static long ProcessNanoseconds()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        return ClockGetTime(ProcessCpuClock, out var used) == 0 ? used.Seconds * 1_000_000_000 + used.Nanoseconds : 0;
    }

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
        processorNanoseconds[(int)phase] += until.Processor - since.Processor;
    }

    internal void BeginFrame()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        Array.Clear(processorNanoseconds);
        var now = Now();
        frameStartTicks = now.Ticks;
        frameStartBytes = now.Bytes;
        frameStartProcessor = now.Processor;
    }

    /// <summary>Gives the game phase whatever the frame spent outside the services.</summary>
    internal void EndFrame()
    {
        var now = Now();
        long otherTicks = 0, otherBytes = 0, otherProcessor = 0;
        for (var i = 0; i < PhaseCount; i++)
        {
            if (i == (int)FramePhase.Game) continue;
            otherTicks += ticks[i];
            otherBytes += bytes[i];
            otherProcessor += processorNanoseconds[i];
        }
        ticks[(int)FramePhase.Game] = now.Ticks - frameStartTicks - otherTicks;
        bytes[(int)FramePhase.Game] = now.Bytes - frameStartBytes - otherBytes;
        processorNanoseconds[(int)FramePhase.Game] = now.Processor - frameStartProcessor - otherProcessor;
    }

    public readonly record struct Mark(long Ticks, long Bytes, long Processor);

    private const int ProcessCpuClock = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}
