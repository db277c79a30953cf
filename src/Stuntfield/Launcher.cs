using Stuntfield.Engine;
using Stuntfield.Game;

namespace Stuntfield;

/// <summary>Builds the runtime, registers the game, loads the boot scene and runs it in the chosen host.</summary>
internal static class Launcher
{
    public static int Launch(LaunchOptions options)
    {
        var dataFolder = DataFolders.Default(options.DataDir);
        if (options.Headless) return RunHeadless(options, dataFolder);

        var runtime = new Runtime();
        Prepare(runtime, options, dataFolder);
        using var host = new WindowHost(runtime);
        runtime.Scenes.Load(GameContent.BootScene);
        host.Run(options.Frames);
        return 0;
    }

    private static int RunHeadless(LaunchOptions options, string dataFolder)
    {
        using var host = new HeadlessHost();
        host.Runtime.RethrowCallbackErrors = false;
        Prepare(host.Runtime, options, dataFolder);
        host.Runtime.Scenes.Load(GameContent.BootScene);
        host.Run(options.Frames ?? 0);
        return 0;
    }

    private static void Prepare(Runtime runtime, LaunchOptions options, string dataFolder)
    {
        runtime.Application.DataFolder = dataFolder;
        runtime.Application.FrameRateOverride = options.FrameRate;
        GameContent.Register(runtime);
    }
}
