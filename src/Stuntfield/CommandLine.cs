/*
 * Turns the program's arguments into one launch or a list of complaints. Run declares the options,
 * and their custom parsers check each value alone, recording a message in the parse result when it
 * does not fit. If nothing failed there, Run goes on to the combinations that make no sense
 * together. Only when both stages leave the error list empty does it invoke the parsed command,
 * whose action passes a LaunchOptions to the launcher. Otherwise it prints the messages to
 * standard error and returns the usage code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Car;

namespace Stuntfield;

/// <summary>
/// The program's options and what each run does with them. A wrong option never ends in a stack trace: every
/// problem is one line on standard error, and the exit code is 2.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// Run returns this without invoking the command, so the launcher has not been called by then.
    /// </summary>
    public const int UsageError = 2;

    public static int Run(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, GPU or sound device." };
        // A number option that is not given reads as null, which the checks below keep apart from
        // an explicit 0.
        var frames = WholeNumber("--frames", 0, int.MaxValue, "Quit after N frames.");
        var fps = WholeNumber("--fps", 1, DesktopSettings.MaxFrameRate, "Frame rate to run at, whatever the game asks for.");
        var dataDir = Text("--data-dir", "DIR",
            "Folder for progress, ghosts and settings (default $STUNTFIELD_DATA_DIR, else $XDG_DATA_HOME/Stuntfield, else ~/.local/share/Stuntfield).");
        var scene = Text("--scene", "NAME", "Start in the named scene instead of the title (for example ui-demo).");
        var screenshot = Text("--screenshot", "FILE", "Save a PNG of the window to FILE after --frames N frames, then quit.");

        var level = WholeNumber("--level", 1, 10, "Start level N (1 to 10) at once, skipping the menus (for practice and testing).");
        var car = WholeNumber("--car", 1, 3, "Drive car N (1 to 3) in the level started with --level; default the chosen car.");
        var replay = Text("--replay", "FILE", "Play the replay in FILE; with --headless, check that it drives to its recorded result and print its result line.");
        var autopilot = new Option<bool>("--autopilot") { Description = "Let the autopilot drive every run, through the same buttons and tilt a player uses." };
        var drive = Way("--drive",
            "Drive every run one way: throttle (only the accelerator), auto (the automatic mode, no input), clean (the autopilot) or stunts (the autopilot with flips).");

        var allocations = new Option<bool>("--report-allocations") { Description = "On quitting, print the managed bytes that the frames of live runs allocated, by phase." };

        var root = new RootCommand("Stuntfield: a 3D stunt-driving game.") { headless, frames, fps, dataDir, scene, screenshot, level, car, autopilot, drive, allocations, replay };
        // The action is only stored here; it runs from Invoke at the end of Run, after the checks
        // have passed. Drive takes the way named by --drive, falls back to Clean for --autopilot,
        // and stays null when neither is given. The order of that fallback hides no conflict,
        // because giving both is rejected before the action can run.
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
            Drive = parsed.GetValue(drive) ?? (parsed.GetValue(autopilot) ? DrivingWay.Clean : null),
            Replay = parsed.GetValue(replay),
            ReportAllocations = parsed.GetValue(allocations),
        }));

        // Parsing runs the custom parsers, which report through the result instead of throwing.
        // Distinct compares the messages after they are flattened, so the same complaint is
        // printed once.
        var parsedArgs = root.Parse(args);
        // The checks across options read values, so they run only once every option has parsed.
        var errors = parsedArgs.Errors.Select(e => OneLine(e.Message)).Distinct().ToList();
        if (errors.Count == 0)
        {
            // Only a missing --frames counts here: --headless --frames 0 passes, since 0 still
            // sets an end.
            if (parsedArgs.GetValue(headless) && parsedArgs.GetValue(frames) is null && parsedArgs.GetValue(replay) is null)
                errors.Add("--headless needs --frames N (or --replay FILE), since nothing else ends the run.");
            // --car needs no mention in this test: without --level the --car check below reports
            // it, and with --level this one does.
            if (parsedArgs.GetValue(replay) is not null && (parsedArgs.GetValue(level) is not null || parsedArgs.GetValue(scene) is not null))
                errors.Add("--replay plays the level and car it was recorded in: give it without --level and --scene.");
            if (parsedArgs.GetValue(screenshot) is { } file)
            {
                if (parsedArgs.GetValue(headless)) errors.Add("--screenshot needs the window; it cannot be used with --headless.");
                // The pattern "is not > 0" matches null as well as 0, so this is stricter than the
                // headless check: --frames 0 is refused too.
                if (parsedArgs.GetValue(frames) is not > 0) errors.Add("--screenshot needs --frames N (1 or more) to know when to take it.");
                if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) errors.Add("--screenshot writes PNG files: give a name ending in .png.");
            }
            if (parsedArgs.GetValue(car) is not null && parsedArgs.GetValue(level) is null) errors.Add("--car needs --level N: it picks the car for that level.");
            if (parsedArgs.GetValue(autopilot) && parsedArgs.GetValue(drive) is not null) errors.Add("--autopilot and --drive both choose who drives: give one.");
            if (parsedArgs.GetValue(level) is not null && parsedArgs.GetValue(scene) is not null) errors.Add("--level and --scene both choose where to start: give one.");
        }
        // Invoke runs the stored action, or answers --help, which the root command brings along
        // itself.
        if (errors.Count == 0) return parsedArgs.Invoke();
        foreach (var message in errors) Console.Error.WriteLine(message);
        Console.Error.WriteLine("Run with --help to see the options.");
        return UsageError;
    }

    /// <summary>An option that takes one whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Option<int?> WholeNumber(string name, int min, int max, string description) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = result =>
        {
            // The repeat check comes first, so a repeated option gets that message alone and not a
            // range complaint as well.
            if (GivenTwice(result, name)) return null;
            // Anything other than exactly one token becomes an empty text, which fails the parse
            // below and ends in the same message.
            var token = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            // Only a leading sign and digits are accepted, whatever the system's culture: "+5" is
            // 5, while "5.0", "1,000" and " 5" fail. A number too big for an int fails as well,
            // and gets the range message.
            if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
                return value;
            // A maximum of int.MaxValue stands for no upper limit in the message: --frames says "0
            // or more", --level "from 1 to 10".
            var range = max == int.MaxValue ? $"{min} or more" : $"from {min} to {max}";
            result.AddError($"{name} needs a whole number {range}, not \"{token}\".");
            return null;
        },
    };

    // In the order of DrivingWay.
    private static readonly string[] WayNames = { "throttle", "auto", "clean", "stunts" };

    /// <summary>An option that takes one way of driving by its lower-case name.</summary>
    private static Option<DrivingWay?> Way(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "WAY",
        CustomParser = result =>
        {
            var token = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            var index = Array.IndexOf(WayNames, token);
            // The position in WayNames becomes the enum value through an unchecked cast, so
            // "clean" at index 2 yields the value 2. A new way needs its name at the matching
            // position. The comparison is case-sensitive, so "Clean" is refused.
            if (index >= 0) return (DrivingWay)index;
            result.AddError($"{name} needs one of throttle, auto, clean or stunts, not \"{token}\".");
            return null;
        },
    };

    /// <summary>An option that takes one text that must not be empty.</summary>
    public static Option<string?> Text(string name, string helpName, string description) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = result =>
        {
            if (GivenTwice(result, name)) return null;
            var token = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (!string.IsNullOrWhiteSpace(token)) return token;
            // The help name also picks the noun: DIR gives "folder", FILE "file name", and any
            // other "name".
            result.AddError($"{name} needs a {helpName.ToLowerInvariant() switch { "dir" => "folder", "file" => "file name", _ => "name" }}, not an empty text.");
            return null;
        },
    };

    // The parser takes "--frames 5 --frames" as one option with one value; a second mention, with or without its
    // own value, is a mistake either way.
    private static bool GivenTwice(ArgumentResult result, string name)
    {
        // Counts how often the option's name was written, not its values. On true the error is
        // already added, so the caller only has to return.
        if (result.Parent is not OptionResult { IdentifierTokenCount: > 1 }) return false;
        result.AddError($"{name} is given more than once: give it once, with its value.");
        return true;
    }

    /// <summary>
    /// Trimming also drops the "\r" of Windows line ends, and blank lines vanish: "a\r\n\n b"
    /// becomes "a b".
    /// </summary>
    private static string OneLine(string message) => string.Join(' ', message.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
}
