using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stuntfield.Game.Ghost;

namespace Stuntfield.Bench;

/// <summary>
/// Writing and reading the ghost file of a 30-minute run sampled every 11 physics steps of 0.02 s (8 182 samples),
/// as the end of a run and the start of the game do.
/// </summary>
[MemoryDiagnoser]
public class GhostRecordBenchmark
{
    private const float SampleInterval = 11 * 0.02f;
    private GhostMovementList record = null!;
    private byte[] file = null!;
    private MemoryStream output = null!;

    [GlobalSetup]
    public void Setup()
    {
        var count = (int)MathF.Ceiling(30f * 60f / SampleInterval);
        var samples = new List<GhostMovementItem>();
        for (var i = 0; i < count; i++)
        {
            var t = i * SampleInterval;
            // Laps of a level of about 5 km, as a long run drives them.
            samples.Add(new GhostMovementItem(new Vector3(3000f + MathF.Sin(t * 0.03f) * 800f, 2f + MathF.Sin(t), MathF.Cos(t * 0.03f) * 800f),
                new Vector3(MathF.Sin(t) * 5f, t * 3f % 360f, 0f), SampleInterval));
        }
        record = new GhostMovementList(2345f, samples);
        output = new MemoryStream();
        GhostRecordFormat.Write(output, record);
        file = output.ToArray();
        Console.WriteLine($"// {count} samples, {file.Length} bytes");
    }

    [Benchmark]
    public long Write()
    {
        output.SetLength(0);
        GhostRecordFormat.Write(output, record);
        return output.Length;
    }

    [Benchmark]
    public int Read() => GhostRecordFormat.Read(new MemoryStream(file, writable: false), file.Length)!.List.Count;

    /// <summary>The reader before its own parser: System.Formats.Nrbf's decoder for every file.</summary>
    [Benchmark(Baseline = true)]
    public int ReadThroughDecoder() => GhostRecordFormat.ReadThroughDecoder(new MemoryStream(file, writable: false), file.Length)!.List.Count;
}
