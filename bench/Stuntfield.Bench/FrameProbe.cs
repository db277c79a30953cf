using System.Diagnostics;
using System.Globalization;
using Stuntfield.Engine;
using static Stuntfield.Bench.FrameSamples;

namespace Stuntfield.Bench;

/// <summary>
/// Frame times of the real game in the window host, with no frame cap, by phase (input, physics, game, audio, UI,
/// scene draw, present), median and 95th percentile, and the managed bytes allocated per frame: on the title, in the
/// garage, and while the busiest level is driven; then, in the same window, the raw raylib baseline of that level's
/// meshes, and the ratio of the two. BenchmarkDotNet cannot own a window's frame loop, so this probe measures the
/// loop itself. Run under a display (or Xvfb): <c>dotnet run -c Release --project bench/Stuntfield.Bench -- frames
/// [--frames 600] [--level N] [--quality low|medium|high] [--width 1280] [--height 720] [--allocations] [--screenshots DIR]</c>.
/// </summary>
internal static class FrameProbe
{
    private const int WarmUpFrames = 60;
    private const float StageTimeout = 40f;

    public static int Run(string[] args)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var probeStarted = DateTime.UtcNow;
        var frames = ProbeOptions.Int(args, "--frames", 600);
        var width = ProbeOptions.Int(args, "--width", 1280);
        var height = ProbeOptions.Int(args, "--height", 720);
        var preset = ProbeOptions.Quality(args);
        using var sampler = args.Contains("--allocations") ? new AllocationSampler() : null;
        var shots = ProbeOptions.Text(args, "--screenshots", "");
        var dataFolder = Directory.CreateTempSubdirectory("stuntfield-probe-").FullName;
        var level = ProbeOptions.Int(args, "--level", 0);
        var census = DateTime.UtcNow;
        if (level == 0) level = BusiestLevel();
        ForgetCensusMemory();

        // The census above is the probe's own work; the game's start is timed from here.
        var booting = DateTime.UtcNow;
        var runtime = WindowedRuntime.Create(dataFolder, preset);
        var driver = new GameDriver(runtime);

        using var host = new WindowHost(runtime, width, height, antialiasing: preset.Antialiasing, title: "Stuntfield frame-time probe");
        driver.Boot();
        var stages = new Stage[]
        {
            new("title", () => { }, () => GameDriver.AtTitle),
            new("garage", GameDriver.OpenGarage, () => GameDriver.InGarage),
            new($"level {level}, driving (autopilot)", () => driver.StartLevel(level), () => GameDriver.Driving),
        };
        var snapshot = new LevelSnapshot();
        var results = new List<FrameSamples>();
        var stageIndex = 0;
        var entered = false;
        var warm = 0;
        var stageStart = 0f;
        FrameSamples? current = null;
        double? firstFrameMs = null;
        long peakRss = 0;
        var memory = "";
        var drawn = "";
        var clock = Stopwatch.StartNew();
        var bytes = GC.GetAllocatedBytesForCurrentThread();

        string? shotDue = null;
        // A stage's last frame is saved while the frame buffer still holds it.
        host.AfterFrame = _ =>
        {
            if (shotDue is null) return;
            Directory.CreateDirectory(shots);
            Screenshots.Save(Path.Combine(shots, shotDue + ".png"));
            shotDue = null;
        };
        host.AfterPresent = _ =>
        {
            var frameMs = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            var frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            try
            {
                Observe(frameMs, frameBytes);
            }
            finally
            {
                // The probe's own bookkeeping is not the frame's.
                bytes = GC.GetAllocatedBytesForCurrentThread();
            }
        };
        host.Run();

        void Observe(double frameMs, long frameBytes)
        {
            firstFrameMs ??= (DateTime.UtcNow - booting).TotalMilliseconds;
            if (stageIndex >= stages.Length) return;
            var stage = stages[stageIndex];
            if (!entered)
            {
                entered = true;
                stageStart = runtime.Clock.RealTime;
                stage.Enter();
                return;
            }
            if (current is null)
            {
                if (warm == 0 && !driver.Settled(stage.Ready()))
                {
                    if (runtime.Clock.RealTime - stageStart > StageTimeout) throw new TimeoutException($"{stage.Name} did not come up; the screen is {Stuntfield.Game.Flow.GameController.Instance?.CurrentScreen?.Name ?? "none"}, preloader {SceneObject.FindFirst<Stuntfield.Game.Promo.QX_PreloadingScreen>() is not null}, frame {runtime.Clock.FrameCount}.");
                    return;
                }
                if (++warm < WarmUpFrames) return;
                current = new FrameSamples(stage.Name, frames);
                sampler?.Start();
                if (stageIndex == stages.Length - 1) snapshot.TakePieces(runtime);
                return;
            }
            current.Add(frameMs, frameBytes, runtime.Timings);
            if (stageIndex == stages.Length - 1) snapshot.TakeView();
            if (current.Count == current.Capacity - 1 && shots.Length > 0) shotDue = $"stage{stageIndex + 1}";
            if (!current.IsFull) return;
            if (stageIndex == stages.Length - 1)
            {
                peakRss = PeakResidentBytes();
                memory = MemoryNow();
                var renderer = runtime.GetSystem<SceneRenderer>();
                drawn = $"{renderer?.LastDrawCalls} mesh draw calls in the last frame, {renderer?.StaticChunks} chunks of merged static geometry";
            }
            results.Add(current);
            sampler?.Stop();
            current = null;
            warm = 0;
            entered = false;
            if (++stageIndex == stages.Length) runtime.Application.Quit();
        }

        Console.WriteLine($"window host {width}x{height}, preset {preset.Name}, renderer {RendererProbe.CurrentName() ?? "unknown"}");
        Console.WriteLine($"{MachineLoad.Describe()}, {frames} frames per scenario after {WarmUpFrames} to warm up");
        Console.WriteLine(Invariant(
            $"start to first frame: {firstFrameMs:0} ms from the game's boot to its first frame shown; before the boot, {(probeStarted - started).TotalMilliseconds:0} ms from the process's start to the probe's, and {(booting - census).TotalMilliseconds:0} ms of the probe's own census of the levels"));
        foreach (var result in results) result.Print(Console.Out, withPresent: true);
        sampler?.Print(Console.Out);
        Console.WriteLine($"while driving: {drawn}");
        Console.WriteLine(Invariant($"peak resident memory (VmHWM) from the game's boot to the end of driving: {peakRss / 1048576.0:0} MB; then {memory}"));
        if (results.Count == stages.Length && snapshot.Views.Count > 0)
        {
            var baseline = InstancedBaseline.Run(snapshot, frames);
            baseline.Print(Console.Out, withPresent: false);
            var game = results[^1];
            Console.WriteLine(Invariant(
                $"ratio game / raw raylib ({snapshot.Pieces.Count} meshes): median {game.MedianFrameMs / baseline.MedianFrameMs:0.00}x, p95 {game.P95FrameMs / baseline.P95FrameMs:0.00}x"));
        }
        Directory.Delete(dataFolder, recursive: true);
        return results.Count == stages.Length ? 0 : 1;
    }

    /// <summary>The level with the most triangles, found by building each one in a headless game of its own.</summary>
    private static int BusiestLevel()
    {
        using var census = new HeadlessHost();
        var driver = new GameDriver(census.Runtime);
        driver.Boot();
        census.RunUntil(() => GameDriver.AtTitle, 20f);
        return LevelCensus.Take(census.Runtime, TextWriter.Null);
    }

    // The census's garbage goes, and the kernel's peak is started again, so the peak measured is the game's alone.
    private static void ForgetCensusMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine("the peak memory below includes the census: this kernel does not let it be reset");
        }
    }

    /// <summary>What the process holds now: resident in all, of it anonymous and file-backed, and the managed heap.</summary>
    private static string MemoryNow()
    {
        var status = File.ReadLines("/proc/self/status").ToDictionary(l => l.Split(':')[0], l => l.Split(':')[1].Trim());
        var gc = GC.GetGCMemoryInfo();
        return Invariant($"resident {Kb(status, "VmRSS")} MB ({Kb(status, "RssAnon")} MB anonymous, {Kb(status, "RssFile")} MB mapped files), managed heap {gc.HeapSizeBytes / 1048576.0:0} MB of {gc.TotalCommittedBytes / 1048576.0:0} MB committed");
    }

    private static string Kb(Dictionary<string, string> status, string key) =>
        status.TryGetValue(key, out var value) ? Invariant($"{long.Parse(value.Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0:0}") : "?";

    private static long PeakResidentBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
        return 0;
    }

    private sealed record Stage(string Name, Action Enter, Func<bool> Ready);
}
