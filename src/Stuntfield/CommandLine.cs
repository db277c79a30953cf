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

        var root = new RootCommand("Stuntfield: a 3D stunt-driving game.") { headless, frames, fps, dataDir };
        root.Validators.Add(result =>
        {
            if (result.GetValue(frames) is < 0) result.AddError("--frames must be 0 or more.");
            if (result.GetValue(fps) is <= 0) result.AddError("--fps must be above 0.");
            if (result.GetValue(headless) && result.GetValue(frames) is null)
                result.AddError("--headless needs --frames N, since nothing else ends the run.");
        });
        root.SetAction(parsed => Launcher.Launch(new LaunchOptions
        {
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            FrameRate = parsed.GetValue(fps),
            DataDir = parsed.GetValue(dataDir),
        }));
        return root.Parse(args).Invoke();
    }
}
