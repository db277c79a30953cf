using System.CommandLine;

namespace Stuntfield;

/// <summary>The program's options and what each run does with them.</summary>
internal static class CommandLine
{
    public static int Run(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, GPU or sound device." };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames." };
        var fps = new Option<int?>("--fps") { Description = "Frame rate to run at, whatever the game asks for." };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for progress, ghosts and settings (default $STUNTFIELD_DATA_DIR, else $XDG_DATA_HOME/Stuntfield, else ~/.local/share/Stuntfield).",
        };

        var scene = new Option<string?>("--scene") { Description = "Start in the named scene instead of the title (for example ui-demo)." };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Save a PNG of the window to FILE after --frames N frames, then quit.",
            HelpName = "FILE",
        };

        var root = new RootCommand("Stuntfield: a 3D stunt-driving game.") { headless, frames, fps, dataDir, scene, screenshot };
        root.Validators.Add(result =>
        {
            if (result.GetValue(frames) is < 0) result.AddError("--frames must be 0 or more.");
            if (result.GetValue(fps) is <= 0) result.AddError("--fps must be above 0.");
            if (result.GetValue(headless) && result.GetValue(frames) is null)
                result.AddError("--headless needs --frames N, since nothing else ends the run.");
            if (result.GetValue(screenshot) is { } file)
            {
                if (result.GetValue(headless)) result.AddError("--screenshot needs the window; it cannot be used with --headless.");
                if (result.GetValue(frames) is not > 0) result.AddError("--screenshot needs --frames N (1 or more) to know when to take it.");
                if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) result.AddError("--screenshot writes PNG files: give a name ending in .png.");
            }
        });
        root.SetAction(parsed => Launcher.Launch(new LaunchOptions
        {
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            FrameRate = parsed.GetValue(fps),
            DataDir = parsed.GetValue(dataDir),
            Scene = parsed.GetValue(scene),
            Screenshot = parsed.GetValue(screenshot),
        }));
        return root.Parse(args).Invoke();
    }
}
