using System.Diagnostics;
using System.Globalization;
using Stuntfield.Engine;

namespace Stuntfield.Bench;

/// <summary>
/// Frame times of the ui-demo scene with a field of boxes, in a real window with no frame cap. BenchmarkDotNet
/// cannot own a window's frame loop, so this probe measures the loop itself: the time from one finished frame to
/// the next, which includes presenting the frame. Run: <c>dotnet run -c Release --project bench/Stuntfield.Bench --
/// render [--boxes 500] [--frames 600] [--width 1280] [--height 720]</c> (under Xvfb set DISPLAY).
/// </summary>
internal static class RenderFrameProbe
{
    private const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        var boxes = Option(args, "--boxes", 500);
        var frames = Option(args, "--frames", 600);
        var width = Option(args, "--width", 1280);
        var height = Option(args, "--height", 720);

        var runtime = new Runtime();
        // No cap: the loop runs as fast as the renderer allows.
        runtime.Application.FrameRateOverride = 100_000;
        runtime.Scenes.Register("probe", _ => UiDemoScene.Build(boxes));
        using var host = new WindowHost(runtime, width, height, title: "Stuntfield frame-time probe");
        runtime.Scenes.Load("probe");

        var times = new double[frames];
        var submitTotal = 0.0;
        var drawAllocated = 0L;
        var renderer = runtime.GetSystem<SceneRenderer>();
        var clock = new Stopwatch();
        long allocatedAtStart = 0;
        host.AfterFrame = frame =>
        {
            if (frame == WarmUpFrames)
            {
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                return;
            }
            var index = frame - WarmUpFrames - 1;
            if (index < 0 || index >= frames) return;
            times[index] = clock.Elapsed.TotalMilliseconds;
            submitTotal += renderer?.LastSubmitTime.TotalMilliseconds ?? 0;
            drawAllocated += renderer?.LastAllocatedBytes ?? 0;
            clock.Restart();
        };
        host.Run(WarmUpFrames + frames + 1);
        var allocatedPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / (double)frames;
        var drawCalls = renderer?.LastDrawCalls ?? 0;

        Array.Sort(times);
        var mean = times.Average();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ui-demo + {boxes} boxes at {width}x{height}, {frames} frames after {WarmUpFrames} to warm up"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame time ms: mean {mean:0.00}  median {Percentile(times, 0.5):0.00}  p95 {Percentile(times, 0.95):0.00}  p99 {Percentile(times, 0.99):0.00}  max {times[^1]:0.00}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames per second: {1000.0 / mean:0.0}   scene submit ms: {submitTotal / frames:0.00}   mesh draw calls: {drawCalls}   static chunks: {renderer?.StaticChunks}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"managed bytes allocated per frame: {allocatedPerFrame:0} in the whole loop, {drawAllocated / (double)frames:0} by the scene renderer"));
        return 0;
    }

    private static double Percentile(double[] sorted, double fraction) =>
        sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0) return fallback;
        if (at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) && value > 0) return value;
        throw new ArgumentException($"{name} needs a whole number above 0.");
    }
}
