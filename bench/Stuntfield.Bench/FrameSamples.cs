using System.Globalization;
using Stuntfield.Engine;

namespace Stuntfield.Bench;

/// <summary>
/// Per-frame times and allocations of one scenario, by phase: wall-clock time as median and 95th percentile, and the
/// process's processor time (all threads, the software renderer's included) as a mean; frames may come in rounds.
/// </summary>
internal sealed class FrameSamples
{
    private static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    private readonly double[][] phaseMs;
    private readonly double[] phaseProcessorMs = new double[Phases.Length];
    private readonly double[] frameMs;
    private readonly long[] frameBytes;
    private readonly long[] phaseBytes = new long[Phases.Length];
    private double processorMs;
    private int processorFrames;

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

    /// <summary>
    /// Records one frame: its whole time (from the end of the frame before), the process's processor time over it
    /// (negative when not measured), and the runtime's phase timings.
    /// </summary>
    public void Add(double wholeFrameMs, long wholeFrameBytes, FrameTimings timings, double wholeProcessorMs = -1)
    {
        if (IsFull) return;
        for (var p = 0; p < Phases.Length; p++)
        {
            phaseMs[p][Count] = timings.Time(Phases[p]).TotalMilliseconds;
            phaseProcessorMs[p] += timings.ProcessorTime(Phases[p]).TotalMilliseconds;
            phaseBytes[p] += timings.AllocatedBytes(Phases[p]);
        }
        frameMs[Count] = wholeFrameMs;
        frameBytes[Count] = wholeFrameBytes;
        if (wholeProcessorMs >= 0)
        {
            processorMs += wholeProcessorMs;
            processorFrames++;
        }
        Count++;
    }

    /// <summary>Processor time per frame, all threads, on average.</summary>
    public double CpuMsPerFrame => processorFrames == 0 ? 0 : processorMs / processorFrames;

    /// <summary>Processor time per frame of one phase, on average.</summary>
    public double PhaseCpuMs(FramePhase phase) => Count == 0 ? 0 : phaseProcessorMs[(int)phase] / Count;

    public double MedianFrameMs => Percentile(frameMs, 0.5);
    public double P95FrameMs => Percentile(frameMs, 0.95);
    public double BytesPerFrame => Count == 0 ? 0 : frameBytes.Take(Count).Sum() / (double)Count;

    public void Print(TextWriter output, bool withPresent)
    {
        output.WriteLine(Invariant($"{Name}: {Count} frames"));
        output.WriteLine(Invariant($"  frame      median {MedianFrameMs,7:0.000} ms  p95 {P95FrameMs,7:0.000} ms  ({1000.0 / MedianFrameMs:0} fps at the median)  {BytesPerFrame:0} B allocated per frame"));
        if (processorFrames > 0) output.WriteLine(Invariant($"  processor  {CpuMsPerFrame,7:0.000} ms per frame, all threads"));
        var anyPhase = false;
        for (var p = 0; p < Phases.Length; p++) anyPhase |= phaseMs[p].Take(Count).Any(v => v > 0);
        for (var p = 0; p < Phases.Length && anyPhase; p++)
        {
            if (Phases[p] == FramePhase.Present && !withPresent) continue;
            var cpu = processorFrames > 0 ? Invariant($"  processor {PhaseCpuMs(Phases[p]),7:0.000} ms") : "";
            output.WriteLine(Invariant(
                $"  {Phases[p],-10} median {Percentile(phaseMs[p], 0.5),7:0.000} ms  p95 {Percentile(phaseMs[p], 0.95),7:0.000} ms{cpu}  {phaseBytes[p] / (double)Math.Max(1, Count),8:0} B per frame"));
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
