using Stuntfield.Engine;

namespace Stuntfield.Bench;

/// <summary>
/// The same frames of a level, driven by the autopilot, from one build to the next: the window host runs with a fixed
/// frame time, so the run repeats frame for frame, and every so many frames the window is saved as a PNG to compare
/// pixel by pixel with another build's. <c>dotnet run -c Release --project bench/Stuntfield.Bench -- stills
/// [--level 9] [--quality low|medium|high] [--every 90] [--count 6] [--out DIR]</c>.
/// </summary>
internal static class StillFrames
{
    private const float FrameTime = 1f / 60f;

    public static int Run(string[] args)
    {
        var level = ProbeOptions.Int(args, "--level", 9);
        var every = ProbeOptions.Int(args, "--every", 90);
        var count = ProbeOptions.Int(args, "--count", 6);
        var output = ProbeOptions.Text(args, "--out", "stills");
        var preset = ProbeOptions.Quality(args);
        var dataFolder = Directory.CreateTempSubdirectory("stuntfield-stills-").FullName;
        Directory.CreateDirectory(output);

        var runtime = WindowedRuntime.Create(dataFolder, preset);
        var driver = new GameDriver(runtime);
        using var host = new WindowHost(runtime, antialiasing: preset.Antialiasing, title: "Stuntfield stills") { FixedFrameTime = FrameTime };
        driver.Boot();
        var started = false;
        var drivingFrames = 0;
        var saved = 0;
        var seeds = new ParticleSeeds();
        host.AfterFrame = frame =>
        {
            seeds.SeedNew();
            if (frame > 60 * 60) throw new TimeoutException($"Level {level} did not come up in a minute of frames.");
            if (!started)
            {
                if (!driver.Settled(GameDriver.AtTitle)) return;
                started = true;
                driver.StartLevel(level);
                return;
            }
            if (!GameDriver.Driving && drivingFrames == 0) return;
            if (++drivingFrames % every != 0) return;
            Screenshots.Save(Path.Combine(output, $"level{level}-{preset.Name}-{drivingFrames:D4}.png"));
            if (++saved == count) runtime.Application.Quit();
        };
        host.Run();
        Directory.Delete(dataFolder, recursive: true);
        Console.WriteLine($"{saved} frames of level {level} ({preset.Name}) saved in {Path.GetFullPath(output)}");
        return saved == count ? 0 : 1;
    }
}
