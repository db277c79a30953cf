using System.Diagnostics;
using System.Globalization;
using Stuntfield.Engine;
using static Stuntfield.Bench.FrameSamples;

namespace Stuntfield.Bench;

/// <summary>
/// Frame times of the real game in the window host, with no frame cap, by phase (input, physics, game, audio, UI,
/// scene draw, present) in wall-clock and processor time, and the managed bytes allocated per frame: on the title, in
/// the garage, and while the busiest level is driven. Each scenario runs in rounds, and each round the game is
/// measured whole and with a part switched off (the UI; while driving also the sky, the particles, the blended
/// passes), then the yardsticks are drawn in the same window from the camera poses of that round: an empty frame
/// (clear + present), and while driving the level's meshes by a minimal raylib program both culled and chunked as
/// the game culls (the fair baseline) and all of them instanced. BenchmarkDotNet cannot own a window's frame loop,
/// so this probe measures the loop itself. Run under a display (or Xvfb): <c>dotnet run -c Release --project
/// bench/Stuntfield.Bench -- frames [--frames 150] [--rounds 3] [--level N] [--quality low|medium|high]
/// [--width 1280] [--height 720] [--render-scale 50..100] [--allocations] [--screenshots DIR]</c>.
/// </summary>
internal static class FrameProbe
{
    private const int WarmUpFrames = 60;

    // After a switch or a yardstick's round, a few frames pass before the game's are counted again.
    private const int SettleFrames = 5;
    private const float StageTimeout = 40f;

    public static int Run(string[] args)
    {
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var probeStarted = DateTime.UtcNow;
        var frames = ProbeOptions.Int(args, "--frames", 150);
        var rounds = ProbeOptions.Int(args, "--rounds", 3);
        var width = ProbeOptions.Int(args, "--width", 1280);
        var height = ProbeOptions.Int(args, "--height", 720);
        var preset = ProbeOptions.Quality(args);
        var renderScale = ProbeOptions.Int(args, "--render-scale", DesktopSettings.MaxRenderScale);
        using var sampler = args.Contains("--allocations") ? new AllocationSampler() : null;
        var shots = ProbeOptions.Text(args, "--screenshots", "");
        var dataFolder = Directory.CreateTempSubdirectory("stuntfield-probe-").FullName;
        var level = ProbeOptions.Int(args, "--level", 0);
        var census = DateTime.UtcNow;
        if (level == 0) level = BusiestLevel();
        ForgetCensusMemory();

        // The census above is the probe's own work; the game's start is timed from here.
        var booting = DateTime.UtcNow;
        var runtime = WindowedRuntime.Create(dataFolder, preset, renderScale);
        var driver = new GameDriver(runtime);

        using var host = new WindowHost(runtime, width, height, antialiasing: preset.Antialiasing, title: "Stuntfield frame-time probe");
        FrameTimings.CountsProcessorTime = true;
        driver.Boot();
        var switches = new ProbeSwitches(runtime);
        var menuVariants = new[] { ProbeSwitches.Whole, ProbeSwitches.NoInterface };
        var stages = new Stage[]
        {
            new("title", () => { }, () => GameDriver.AtTitle, menuVariants, Driving: false),
            new("garage", GameDriver.OpenGarage, () => GameDriver.InGarage, menuVariants, Driving: false),
            new($"level {level}, driving (autopilot)", () => driver.StartLevel(level), () => GameDriver.Driving, ProbeSwitches.All, Driving: true),
        };
        var snapshot = new LevelSnapshot();
        var empty = new EmptyFrame();
        List<IBaseline>? driving = null;
        var results = stages.Select(s => s.Variants.Select(v => new FrameSamples($"{s.Name}, {v.Name}", frames * rounds)).ToArray()).ToArray();
        var yardsticks = new Dictionary<(int Stage, string Name), FrameSamples>();
        var stageIndex = 0;
        var variantIndex = 0;
        var round = 0;
        var entered = false;
        var warm = 0;
        var settle = 0;
        var counted = 0;
        var stageStart = 0f;
        double? firstFrameMs = null;
        long peakRss = 0;
        var memory = "";
        var drawn = "";
        var clock = Stopwatch.StartNew();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var processor = FrameTimings.ProcessNanoseconds();
        var sampling = false;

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
            var frameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            var frameProcessor = (FrameTimings.ProcessNanoseconds() - processor) / 1e6;
            try
            {
                Observe(frameMs, frameBytes, frameProcessor);
            }
            finally
            {
                // The probe's own bookkeeping, and the yardsticks' rounds, are not the frame's.
                clock.Restart();
                bytes = GC.GetAllocatedBytesForCurrentThread();
                processor = FrameTimings.ProcessNanoseconds();
            }
        };
        host.Run();

        void Observe(double frameMs, long frameBytes, double frameProcessor)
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
            if (!sampling)
            {
                if (warm == 0 && !driver.Settled(stage.Ready()))
                {
                    if (runtime.Clock.RealTime - stageStart > StageTimeout) throw new TimeoutException($"{stage.Name} did not come up; the screen is {Stuntfield.Game.Flow.GameController.Instance?.CurrentScreen?.Name ?? "none"}, preloader {SceneObject.FindFirst<Stuntfield.Game.Promo.QX_PreloadingScreen>() is not null}, frame {runtime.Clock.FrameCount}.");
                    return;
                }
                if (++warm < WarmUpFrames) return;
                sampling = true;
                if (stage.Driving)
                {
                    snapshot.TakePieces(runtime);
                    driving = [empty, new ChunkedBaseline(snapshot, preset.DrawDistance), new InstancedBaseline(snapshot)];
                    sampler?.Start();
                }
                StartVariant();
                return;
            }
            if (settle > 0)
            {
                settle--;
                return;
            }
            var samples = results[stageIndex][variantIndex];
            samples.Add(frameMs, frameBytes, runtime.Timings, frameProcessor);
            snapshot.TakeView();
            // The whole frame's last one of the first round is saved.
            if (round == 0 && variantIndex == 0 && counted == frames - 2 && shots.Length > 0) shotDue = $"stage{stageIndex + 1}";
            if (++counted < frames) return;
            if (++variantIndex < stage.Variants.Length)
            {
                StartVariant();
                return;
            }
            // The round's yardsticks, seen from the poses the game had in this round.
            foreach (var baseline in stage.Driving ? driving! : [empty])
            {
                if (!yardsticks.TryGetValue((stageIndex, baseline.Name), out var into))
                    yardsticks[(stageIndex, baseline.Name)] = into = new FrameSamples($"{stage.Name}: {baseline.Name}", frames * rounds);
                BaselineRound.Run(baseline, snapshot.Views, frames, into);
            }
            snapshot.Views.Clear();
            variantIndex = 0;
            if (++round < rounds)
            {
                StartVariant();
                return;
            }
            if (stage.Driving)
            {
                peakRss = PeakResidentBytes();
                memory = MemoryNow();
                var renderer = runtime.GetSystem<SceneRenderer>();
                drawn = $"{renderer?.LastDrawCalls} mesh draw calls in the last frame, {renderer?.StaticChunks} chunks of merged static geometry";
                sampler?.Stop();
            }
            switches.Apply(ProbeSwitches.Whole);
            sampling = false;
            round = 0;
            warm = 0;
            entered = false;
            if (++stageIndex == stages.Length) runtime.Application.Quit();
        }

        void StartVariant()
        {
            switches.Apply(stages[stageIndex].Variants[variantIndex]);
            settle = SettleFrames;
            counted = 0;
        }

        Console.WriteLine($"window host {width}x{height}, preset {preset.Name}, render scale {renderScale} %, renderer {RendererProbe.CurrentName() ?? "unknown"}");
        Console.WriteLine($"{MachineLoad.Describe()}, {rounds} rounds of {frames} frames per scenario and yardstick, after {WarmUpFrames} to warm up");
        Console.WriteLine(Invariant(
            $"start to first frame: {firstFrameMs:0} ms from the game's boot to its first frame shown; before the boot, {(probeStarted - started).TotalMilliseconds:0} ms from the process's start to the probe's, and {(booting - census).TotalMilliseconds:0} ms of the probe's own census of the levels"));
        for (var s = 0; s < stages.Length; s++)
        {
            foreach (var result in results[s]) result.Print(Console.Out, withPresent: true);
            foreach (var ((stage, _), yardstick) in yardsticks)
                if (stage == s) yardstick.Print(Console.Out, withPresent: false);
        }
        if (driving is not null)
            foreach (var baseline in driving)
                if (baseline.Note is { } note) Console.WriteLine($"{baseline.Name}: {note}");
        sampler?.Print(Console.Out);
        Console.WriteLine($"while driving: {drawn}");
        Console.WriteLine(Invariant($"peak resident memory (VmHWM) from the game's boot to the end of driving: {peakRss / 1048576.0:0} MB; then {memory}"));
        var complete = stageIndex == stages.Length;
        if (complete) ProbeSummary.Print(Console.Out, stages.Select(s => s.Name).ToArray(), results, yardsticks);
        foreach (var baseline in driving ?? []) baseline.Dispose();
        Directory.Delete(dataFolder, recursive: true);
        return complete ? 0 : 1;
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

    private sealed record Stage(string Name, Action Enter, Func<bool> Ready, ProbeSwitches.Variant[] Variants, bool Driving);
}
