using System.Diagnostics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using static Stuntfield.Bench.FrameSamples;

namespace Stuntfield.Bench;

/// <summary>
/// How long a restart takes, from the restart key (Backspace) in a live run to the end of the frame that first
/// shows the countdown with the car at the start, on the busiest level: the restart in place beside a load of the
/// level through the loading screen, in one run. Frames advance the clock by the wall time they took, as a
/// window's do, and everything a window runs but the drawing runs. Run:
/// <c>dotnet run -c Release --project bench/Stuntfield.Bench -- retry [--tries 20] [--level N]</c>.
/// </summary>
internal static class RetryProbe
{
    private const float MinFrame = 1f / 1000f;

    public static int Run(string[] args)
    {
        var tries = ProbeOptions.Int(args, "--tries", 20);
        Console.WriteLine($"headless host, presented, {MachineLoad.Describe()}");
        using var host = new HeadlessHost(presented: true);
        host.Runtime.RethrowCallbackErrors = false;
        var driver = new GameDriver(host.Runtime);
        driver.Boot();
        if (!host.RunUntil(() => driver.Settled(GameDriver.AtTitle), 20f)) return Fail("the title screen did not come up");
        var level = ProbeOptions.Int(args, "--level", 0);
        if (level == 0) level = LevelCensus.Take(host.Runtime, TextWriter.Null);
        var controller = GameDriver.Controller;
        controller.Progress.SelectableLevels = 10;
        driver.StartLevel(level);

        var inPlace = new List<double>();
        var reload = new List<double>();
        var inPlaceFrames = new List<double>();
        // The first of each warms the JIT up and is left out.
        for (var i = 0; i <= tries; i++)
        {
            if (!Live(host)) return Fail($"level {level} did not go live");
            var (ms, frames) = Measure(host, () => Input.Simulated.Tap(Key.Backspace));
            if (i > 0) inPlace.Add(ms);
            if (i > 0) inPlaceFrames.Add(frames);
        }
        for (var i = 0; i <= Math.Min(tries, 5); i++)
        {
            if (!Live(host)) return Fail($"level {level} did not go live");
            var (ms, _) = Measure(host, () => controller.InitiateGame(level));
            if (i > 0) reload.Add(ms);
        }
        var place = Median(inPlace);
        var load = Median(reload);
        Console.WriteLine(Invariant($"level {level}, restart key to the countdown's first frame:"));
        Console.WriteLine(Invariant($"  in place:                   median {place,7:0.0} ms, worst {inPlace.Max(),7:0.0} ms over {inPlace.Count} restarts, {Median(inPlaceFrames):0} frames from the key's to the countdown's"));
        Console.WriteLine(Invariant($"  through the loading screen: median {load,7:0.0} ms, worst {reload.Max(),7:0.0} ms over {reload.Count} loads"));
        Console.WriteLine(Invariant($"  ratio: {load / place:0}x"));
        return 0;
    }

    // A live run, two seconds on, so the restart comes from the middle of a drive.
    private static bool Live(HeadlessHost host)
    {
        if (!host.RunUntil(() => GameDriver.Driving, 30f)) return false;
        host.RunFor(2f);
        return true;
    }

    // Each frame lasts as long as it took, and at least a millisecond (a window capped at 1000 fps), so the loading
    // screen's waits take their real time.
    private static (double Milliseconds, int Frames) Measure(HeadlessHost host, Action restart)
    {
        var wall = Stopwatch.StartNew();
        restart();
        var last = 0.0;
        var frames = 0;
        while (!CountdownShown && wall.Elapsed.TotalSeconds < 30)
        {
            while (wall.Elapsed.TotalSeconds - last < MinFrame) Thread.SpinWait(50);
            var now = wall.Elapsed.TotalSeconds;
            host.Step((float)(now - last));
            frames++;
            last = now;
        }
        return (wall.Elapsed.TotalMilliseconds, frames);
    }

    private static bool CountdownShown =>
        GameDriver.Controller is { Player: not null, GameScreen: { SceneObject.ActiveSelf: true, Count: 3 } screen } &&
        screen.CountDownTxt?.Value == "3";

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static int Fail(string problem)
    {
        Console.Error.WriteLine($"retry probe: {problem}.");
        return 1;
    }
}
