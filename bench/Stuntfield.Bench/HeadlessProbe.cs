using System.Diagnostics;
using Stuntfield.Engine;
using static Stuntfield.Bench.FrameSamples;

namespace Stuntfield.Bench;

/// <summary>
/// The real game in the headless host: frame times and allocations by phase on the title, in the garage and while
/// driving the busiest level; every level's build time; and a whole run of that level from "GO" to the finish, as
/// a real-time factor. Run: <c>dotnet run -c Release --project bench/Stuntfield.Bench -- headless [--frames 600] [--allocations]</c>.
/// </summary>
internal static class HeadlessProbe
{
    private const float Delta = 1f / 60f;
    private const float RunDelta = 0.02f;
    private const float FiveStepDelta = 0.1f;
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(6);

    public static int Run(string[] args)
    {
        var frames = ProbeOptions.Int(args, "--frames", 600);
        using var sampler = args.Contains("--allocations") ? new AllocationSampler() : null;
        Console.WriteLine($"headless host, {MachineLoad.Describe()}");
        // Nobody watches, as in a bot's run: what only serves the eyes is skipped.
        using var host = new HeadlessHost(presented: false);
        host.Runtime.RethrowCallbackErrors = false;
        var driver = new GameDriver(host.Runtime);
        driver.Boot();
        if (!host.RunUntil(() => driver.Settled(GameDriver.AtTitle), 20f, Delta)) return Fail("the title screen did not come up");
        Sample(host, "title", frames).Print(Console.Out, withPresent: false);

        GameDriver.OpenGarage();
        if (!host.RunUntil(() => driver.Settled(GameDriver.InGarage), 10f, Delta)) return Fail("the garage did not come up");
        Sample(host, "garage", frames).Print(Console.Out, withPresent: false);

        sampler?.Stop();
        var busiest = LevelCensus.Take(host.Runtime, Console.Out);
        sampler?.Start();

        driver.StartLevel(busiest);
        if (!host.RunUntil(() => driver.Settled(GameDriver.Driving), 30f, Delta)) return Fail($"level {busiest} did not start");
        Sample(host, $"level {busiest}, driving", Math.Min(frames, 2400)).Print(Console.Out, withPresent: false);

        sampler?.Stop();
        sampler?.Print(Console.Out);
        // The first runs warm the JIT up: its faster code comes in the background, some seconds after a method has
        // been called often enough, so the warm-up lasts a while rather than a number of runs. A bot running levels
        // one after another runs like the later ones.
        WholeRun(host, driver, busiest, RunDelta, "first run, the JIT warming up");
        var warming = Stopwatch.StartNew();
        while (warming.Elapsed < WarmUp) WholeRun(host, driver, busiest, RunDelta, "warming up", TextWriter.Null);
        WholeRun(host, driver, busiest, RunDelta, "one physics step a frame");
        WholeRun(host, driver, busiest, FiveStepDelta, "five physics steps a frame");
        return 0;
    }

    private static FrameSamples Sample(HeadlessHost host, string name, int frames)
    {
        var samples = new FrameSamples(name, frames);
        var physics = PhysicsWorld.Of(host.Runtime);
        long library = 0;
        while (!samples.IsFull)
        {
            var mark = FrameTimings.Now();
            var processor = FrameTimings.ProcessNanoseconds();
            host.Step(Delta);
            var end = FrameTimings.Now();
            samples.Add(Stopwatch.GetElapsedTime(mark.Ticks, end.Ticks).TotalMilliseconds, end.Bytes - mark.Bytes, host.Runtime.Timings,
                (FrameTimings.ProcessNanoseconds() - processor) / 1e6);
            library += physics.LibraryAllocatedBytes;
        }
        samples.Note = Invariant($"of the physics phase's bytes, the physics library's own steps: {library / (double)frames:0} B per frame");
        return samples;
    }

    /// <summary>Restarts the level and runs it from "GO" to its end as fast as the host goes, in frames of <paramref name="delta"/>.</summary>
    private static void WholeRun(HeadlessHost host, GameDriver driver, int level, float delta, string how, TextWriter? output = null)
    {
        output ??= Console.Out;
        var controller = GameDriver.Controller;
        driver.StartLevel(level);
        host.RunUntil(() => GameDriver.Driving, 30f, delta);
        var startedAt = host.Clock.RealTime;
        var physicsTicks = TimeSpan.Zero;
        var steps = 0;
        var wall = Stopwatch.StartNew();
        while (!controller.IsGameEnded() && host.Clock.RealTime - startedAt < 300f)
        {
            var before = host.Clock.PhysicsTime;
            host.Step(delta);
            physicsTicks += host.Runtime.Timings.Time(FramePhase.Physics);
            steps += (int)MathF.Round((host.Clock.PhysicsTime - before) / host.Clock.PhysicsStep);
        }
        wall.Stop();
        var simulated = host.Clock.RealTime - startedAt;
        var outcome = controller.Run.IsLevelPassed ? "finished" : controller.Run.IsGameOver ? "run lost" : "not finished in 300 s";
        if (controller.Player is { } car) outcome += $" (the car at {car.Transform.Position})";
        output.WriteLine(Invariant(
            $"whole run of level {level} (autopilot, {how}), {outcome}: {simulated:0.0} s of game time in {wall.Elapsed.TotalMilliseconds:0} ms, real-time factor {simulated / wall.Elapsed.TotalSeconds:0}x"));
        output.WriteLine(Invariant(
            $"  physics step: {physicsTicks.TotalMicroseconds / Math.Max(1, steps):0.0} us on average over {steps} steps (simulation, trigger callbacks and pose sync)"));
    }

    private static int Fail(string problem)
    {
        Console.Error.WriteLine($"headless probe: {problem}.");
        return 1;
    }
}
