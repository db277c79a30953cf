using System.Globalization;
using Stuntfield.Engine;

namespace Stuntfield.Bench;

/// <summary>Per-frame times and allocations of one scenario, by phase, summarised as median and 95th percentile.</summary>
internal sealed class FrameSamples
{
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    private readonly double[][] phaseMs;
    private readonly double[] frameMs;
    private readonly long[] frameBytes;
    private readonly long[] phaseBytes = new long[Phases.Length];

    public FrameSamples(string name, int frames)
    {
        Name = name;
        phaseMs = Phases.Select(_ => new double[frames]).ToArray();
        frameMs = new double[frames];
        frameBytes = new long[frames];
    }

    public string Name { get; }

    /// <summary>A line printed under the phases, if any.</summary>
    public string? Note { get; set; }
    public int Count { get; private set; }
    public int Capacity => frameMs.Length;
    public bool IsFull => Count == frameMs.Length;

    /// <summary>Records one frame: its whole time (from the end of the frame before) and the runtime's phase timings.</summary>
    public void Add(double wholeFrameMs, long wholeFrameBytes, FrameTimings timings)
    {
        if (IsFull) return;
        for (var p = 0; p < Phases.Length; p++)
        {
            phaseMs[p][Count] = timings.Time(Phases[p]).TotalMilliseconds;
            phaseBytes[p] += timings.AllocatedBytes(Phases[p]);
        }
        frameMs[Count] = wholeFrameMs;
        frameBytes[Count] = wholeFrameBytes;
        Count++;
        // The process's processor time over the frames, every thread's (the software renderer's too): on a shared
        // machine it moves far less with the load than the wall-clock times do.
        if (Count == 1) cpuAtFirst = ProcessorTime();
        if (IsFull) cpuAtLast = ProcessorTime();
    }

    private TimeSpan cpuAtFirst, cpuAtLast;

    public double CpuMsPerFrame => Count < 2 ? 0 : (cpuAtLast - cpuAtFirst).TotalMilliseconds / (Count - 1);

    private static TimeSpan ProcessorTime()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    public double MedianFrameMs => Percentile(frameMs, 0.5);
    public double P95FrameMs => Percentile(frameMs, 0.95);
    public double BytesPerFrame => Count == 0 ? 0 : frameBytes.Take(Count).Sum() / (double)Count;

    public void Print(TextWriter output, bool withPresent)
    {
        output.WriteLine(Invariant($"{Name}: {Count} frames"));
        output.WriteLine(Invariant($"  frame      median {MedianFrameMs,7:0.000} ms  p95 {P95FrameMs,7:0.000} ms  ({1000.0 / MedianFrameMs:0} fps at the median)  {BytesPerFrame:0} B allocated per frame"));
        output.WriteLine(Invariant($"  processor  {CpuMsPerFrame,7:0.000} ms per frame, all threads"));
        for (var p = 0; p < Phases.Length; p++)
        {
            if (Phases[p] == FramePhase.Present && !withPresent) continue;
            output.WriteLine(Invariant(
                $"  {Phases[p],-10} median {Percentile(phaseMs[p], 0.5),7:0.000} ms  p95 {Percentile(phaseMs[p], 0.95),7:0.000} ms  {phaseBytes[p] / (double)Math.Max(1, Count),8:0} B per frame"));
        }
        if (Note is not null) output.WriteLine("  " + Note);
    }

    private double Percentile(double[] values, double fraction)
    {
        if (Count == 0) return 0;
        var sorted = values.Take(Count).Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
