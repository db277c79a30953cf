using System.Diagnostics;
using System.Globalization;

namespace Stuntfield.EndToEnd.Tests;

/// <summary>Real X input events for a game window, sent with xdotool.</summary>
internal static class XInput
{
    /// <summary>The newest window of that title, waited for by xdotool itself.</summary>
    public static string WaitForWindow(string display, string title, TimeSpan timeout)
    {
        var (code, output) = Run(display, timeout, "search", "--sync", "--name", $"^{title}$");
        var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (code != 0 || id is null) throw new TimeoutException($"No window named \"{title}\" appeared on {display}.");
        return id.Trim();
    }

    public static void Key(string display, string window, string key) =>
        Run(display, "key", "--window", window, "--delay", "60", key);

    /// <summary>Keys pressed one after the other, <paramref name="gapMilliseconds"/> apart (xdotool's own pacing).</summary>
    public static void Keys(string display, string window, int gapMilliseconds, params string[] keys) =>
        Run(display, ["key", "--window", window, "--delay", gapMilliseconds.ToString(CultureInfo.InvariantCulture), .. keys]);

    public static void KeyDown(string display, string window, string key) => Run(display, "keydown", "--window", window, key);

    public static void KeyUp(string display, string window, string key) => Run(display, "keyup", "--window", window, key);

    /// <summary>
    /// A left click at the centre of a control, held long enough for any frame rate the tests use.
    /// </summary>
    public static void Click(string display, string window, GameProcess.Rectangle control)
    {
        var (x, y) = control.Centre;
        Run(display, "mousemove", "--window", window, "--sync", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.15", "mouseup", "1");
    }

    /// <summary>
    /// A left click at the centre of a control held <paramref name="heldMilliseconds"/>, sent by one xdotool run so that
    /// no process start stretches the hold.
    /// </summary>
    public static void QuickClick(string display, string window, GameProcess.Rectangle control, int heldMilliseconds)
    {
        var (x, y) = control.Centre;
        Run(display, "mousemove", "--window", window, "--sync", x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", (heldMilliseconds / 1000.0).ToString(CultureInfo.InvariantCulture), "mouseup", "1");
    }

    private static (int Code, string Output) Run(string display, params string[] arguments) =>
        Run(display, TimeSpan.FromSeconds(30), arguments);

    private static (int Code, string Output) Run(string display, TimeSpan timeout, params string[] arguments)
    {
        var info = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)
                            ?? throw new InvalidOperationException("xdotool did not start (Debian: apt-get install xdotool).");
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            return (-1, "");
        }
        return (process.ExitCode, output.Result);
    }
}
