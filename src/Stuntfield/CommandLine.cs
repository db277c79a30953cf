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

        var level = new Option<int?>("--level") { Description = "Start level N (1 to 10) at once, skipping the menus (for practice and testing).", HelpName = "N" };
        var car = new Option<int?>("--car") { Description = "Drive car N (1 to 3) in the level started with --level; default the chosen car.", HelpName = "N" };
        var autopilot = new Option<bool>("--autopilot") { Description = "Let the autopilot drive every run, through the same buttons and tilt a player uses." };

        var root = new RootCommand("Stuntfield: a 3D stunt-driving game.") { headless, frames, fps, dataDir, scene, screenshot, level, car, autopilot };
        root.Validators.Add(result =>
        {
            if (result.GetValue(frames) is < 0) result.AddError("--frames must be 0 or more.");
            if (result.GetValue(fps) is <= 0) result.AddError("--fps must be above 0.");
            if (result.GetValue(level) is { } n && n is < 1 or > 10) result.AddError("--level must be 1 to 10.");
            if (result.GetValue(car) is { } c && c is < 1 or > 3) result.AddError("--car must be 1 to 3.");
            if (result.GetValue(car) is not null && result.GetValue(level) is null) result.AddError("--car needs --level N: it picks the car for that level.");
            if (result.GetValue(level) is not null && result.GetValue(scene) is not null) result.AddError("--level and --scene both choose where to start: give one.");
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
            Level = parsed.GetValue(level),
            Car = parsed.GetValue(car),
            Autopilot = parsed.GetValue(autopilot),
        }));
        return root.Parse(args).Invoke();
    }
}
