/*
 * Prints, stage by stage, the whole frame's processor and wall times, then compares them with the
 * empty frame, the variants that have something switched off, and the other yardsticks. The outer
 * index of the results and the stage in a yardstick's key both refer to a position in the stage
 * names, so the three must agree.
 */
namespace Stuntfield.Bench;

/// <summary>The frame probe's ratios: the game against its yardsticks, and what each switched-off part costs.</summary>
internal static class ProbeSummary
{
    public static void Print(TextWriter output, string[] stages, FrameSamples[][] results,
        Dictionary<(int Stage, string Name), FrameSamples> yardsticks)
    {
        output.WriteLine("summary (processor: all threads, mean per frame; wall: median frame):");
        for (var s = 0; s < stages.Length; s++)
        {
            // Entry 0 has to be the whole frame: the later variants are subtracted from it.
            var whole = results[s][0];
            FrameSamples? empty = null;
            // Matched by the end of the name; with no match it stays null and the empty-frame
            // ratios are left out.
            foreach (var ((stage, _), yardstick) in yardsticks)
                if (stage == s && yardstick.Name.EndsWith(new EmptyFrame().Name, StringComparison.Ordinal)) empty = yardstick;
            output.WriteLine(FrameSamples.Invariant($"  {stages[s]}: {whole.CpuMsPerFrame:0.00} ms processor, {whole.MedianFrameMs:0.00} ms wall"));
            if (empty is not null)
                output.WriteLine(FrameSamples.Invariant(
                    $"    / empty frame ({empty.CpuMsPerFrame:0.00} ms processor, {empty.MedianFrameMs:0.00} ms wall): {whole.CpuMsPerFrame / empty.CpuMsPerFrame:0.00}x processor, {whole.MedianFrameMs / empty.MedianFrameMs:0.00}x wall"));
            for (var v = 1; v < results[s].Length; v++)
            {
                var off = results[s][v];
                // With 8 ms whole and 6.5 ms without the part, 1.5 ms is saved, or 3.00x an empty
                // frame of 0.5 ms; noise can turn it negative.
                var cpu = whole.CpuMsPerFrame - off.CpuMsPerFrame;
                var share = empty is null ? "" : FrameSamples.Invariant($" ({cpu / empty.CpuMsPerFrame:0.00}x an empty frame)");
                // The slice drops the stage name and two characters after it, 7 in all for a stage
                // called "title".
                output.WriteLine(FrameSamples.Invariant(
                    $"    {off.Name[(stages[s].Length + 2)..]} saves {cpu:0.00} ms processor{share}, {whole.MedianFrameMs - off.MedianFrameMs:0.00} ms wall"));
            }
            foreach (var ((stage, _), yardstick) in yardsticks)
            {
                if (stage != s || yardstick == empty) continue;
                output.WriteLine(FrameSamples.Invariant(
                    $"    / {yardstick.Name[(stages[s].Length + 2)..]} ({yardstick.CpuMsPerFrame:0.00} ms processor, {yardstick.MedianFrameMs:0.00} ms wall): {whole.CpuMsPerFrame / yardstick.CpuMsPerFrame:0.00}x processor, {whole.MedianFrameMs / yardstick.MedianFrameMs:0.00}x wall"));
            }
        }
    }
}
