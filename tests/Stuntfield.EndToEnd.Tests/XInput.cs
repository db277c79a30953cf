using System.Diagnostics;

namespace Stuntfield.EndToEnd.Tests;

/// <summary>Real X input events for a game window, sent with xdotool.</summary>
internal static class XInput
{
    public static string WaitForWindow(string display, string title, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            var (code, output) = Run(display, "search", "--name", $"^{title}$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id is not null) return id.Trim();
            Thread.Sleep(200);
        }
        throw new TimeoutException($"No window named \"{title}\" appeared on {display}.");
    }

    public static void Key(string display, string window, string key) =>
        Run(display, "key", "--window", window, "--delay", "60", key);

    public static void KeyDown(string display, string window, string key) => Run(display, "keydown", "--window", window, key);

    public static void KeyUp(string display, string window, string key) => Run(display, "keyup", "--window", window, key);

    /// <summary>A left click at a point of the window, held long enough for any frame rate the tests use.</summary>
    public static void Click(string display, string window, int x, int y)
    {
        Run(display, "mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(100);
        Run(display, "mousedown", "1");
        Thread.Sleep(150);
        Run(display, "mouseup", "1");
    }

    /// <summary>
    /// A left click held <paramref name="heldMilliseconds"/>, sent by one xdotool run so that no process start
    /// stretches the hold.
    /// </summary>
    public static void QuickClick(string display, string window, int x, int y, int heldMilliseconds) =>
        Run(display, "mousemove", "--window", window, x.ToString(), y.ToString(), "sleep", "0.2",
            "mousedown", "1", "sleep", (heldMilliseconds / 1000.0).ToString(System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1");

    private static (int Code, string Output) Run(string display, params string[] arguments)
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
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
