using System.Runtime.InteropServices;
using Stuntfield.Engine;
using Stuntfield.Demos;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;

namespace Stuntfield;

/// <summary>Builds the runtime, registers the game, loads the boot scene and runs it in the chosen host.</summary>
internal static class Launcher
{
    // A write beyond the file-size limit (ulimit -f) would kill the game mid-save; caught, it fails as a full disk
    // does: the write reports an error, its temporary file is removed and the old file stays.
    private const int FileSizeLimitSignal = 25;
    private static PosixSignalRegistration? fileSizeLimit;

    public static int Launch(LaunchOptions options)
    {
        if (!OperatingSystem.IsWindows())
            fileSizeLimit ??= PosixSignalRegistration.Create((PosixSignal)FileSizeLimitSignal, signal => signal.Cancel = true);
        string dataFolder;
        try
        {
            dataFolder = DataFolders.Default(options.DataDir);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return CommandLine.UsageError;
        }
        if (options.Headless) return RunHeadless(options, dataFolder);

        var runtime = new Runtime();
        Prepare(runtime, options, dataFolder);
        if (!CheckScene(runtime, options)) return 2;
        if (options.Replay is { } replayFile)
        {
            if (ReplayCheck.Read(replayFile) is not { } replay) return 2;
            GameController.ReplayStart = replay;
        }
        var settings = PlayerSettings.Load(runtime, options);
        // Only a window made with samples can smooth edges. A first start does not know the renderer yet: its window
        // opens without them, and again with them when the renderer turns out to be a graphics card's.
        var firstStart = settings.Quality.WasMissing;
        WindowHost host;
        try
        {
            host = new WindowHost(runtime, settings.WindowWidth.Value, settings.WindowHeight.Value,
                settings.Fullscreen.Value, settings.Preset.Antialiasing,
                samplesFor: firstStart ? renderer => RendererProbe.PresetFor(renderer).Antialiasing : null);
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using var window = host;
        host.SetIcon(WindowIcon.Size, WindowIcon.Pixels());
        ControlReport.AddIfAsked(runtime);
        RendererProbe.ChooseFirstStartQuality(settings, RendererProbe.CurrentName);
        var saved = true;
        if (options.Screenshot is { } file)
            host.AfterFrame = frame => { if (frame == options.Frames) saved = Screenshots.Save(file); };
        var allocations = options.ReportAllocations ? new DrivingAllocations(runtime) : null;
        if (allocations is not null) host.AfterPresent = _ => allocations.Count();
        // Level files are read and checked while the loading screen goes on turning.
        runtime.Scenes.PrepareInBackground = true;
        runtime.Scenes.Load(options.Scene ?? GameContent.BootScene);
        host.Run(options.Frames);
        if (allocations is not null) Console.WriteLine(allocations.Report());
        return saved ? 0 : 1;
    }

    private static int RunHeadless(LaunchOptions options, string dataFolder)
    {
        using var host = new HeadlessHost(dataFolder: dataFolder, presented: false);
        host.Runtime.RethrowCallbackErrors = false;
        Prepare(host.Runtime, options, dataFolder);
        if (!CheckScene(host.Runtime, options)) return 2;
        PlayerSettings.Load(host.Runtime, options);
        if (options.Replay is { } replay) return ReplayCheck.Run(host, replay);
        var results = options.Level is null ? null : ResultLine(host.Runtime);
        host.Runtime.Scenes.Load(options.Scene ?? GameContent.BootScene);
        if (!options.ReportAllocations)
        {
            host.Run(options.Frames ?? 0);
        }
        else
        {
            var allocations = new DrivingAllocations(host.Runtime);
            for (var frame = 0; frame < (options.Frames ?? 0); frame++)
            {
                host.Step();
                allocations.Count();
            }
            Console.WriteLine(allocations.Report());
        }
        // A run the frames ran out on (or never started) is reported as it stood.
        if (results is { HasReported: false })
        {
            var now = RunResultWatch.Current();
            Console.Out.WriteLine(now with { Level = options.Level!.Value, Car = now.Car > 0 ? now.Car : options.Car ?? 0 });
        }
        return 0;
    }

    // A practice run prints one line on standard output saying how it went, and ends the headless program once its
    // results (and with them the progress it earned) are stored.
    private static RunResultWatch ResultLine(Runtime runtime)
    {
        var watch = RunResultWatch.Engage(runtime);
        watch.Ended += result => Console.Out.WriteLine(result);
        watch.ResultsShown += runtime.Application.Quit;
        return watch;
    }

    private static void Prepare(Runtime runtime, LaunchOptions options, string dataFolder)
    {
        runtime.Application.DataFolder = dataFolder;
        GameContent.Register(runtime);
        DemoScenes.Register(runtime);
        if (options.Level is { } level) GameController.PracticeStart = new PracticeStart(level, options.Car ?? 0);
        if (options.Drive is { } way) Drivers.Engage(runtime, way);
    }

    private static bool CheckScene(Runtime runtime, LaunchOptions options)
    {
        if (options.Scene is null || runtime.Scenes.IsRegistered(options.Scene)) return true;
        var known = string.Join(", ", runtime.Scenes.RegisteredNames.Order(StringComparer.Ordinal));
        Console.Error.WriteLine($"There is no scene named \"{options.Scene}\". Scenes: {known}.");
        return false;
    }
}
