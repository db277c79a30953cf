using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Stuntfield.Engine;

namespace Stuntfield.EndToEnd.Tests;

/// <summary>Starts the built executable with arguments and collects its exit code and output.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>The executable's build output for the configuration these tests were built in.</summary>
    public static string ExecutablePath => BuildOutput("src", "Stuntfield");

    /// <summary>The benchmarks' program (it renders the gold-image scenes), built beside the tests.</summary>
    public static string BenchPath => BuildOutput("bench", "Stuntfield.Bench");

    private static string BuildOutput(string folder, string project)
    {
        var configuration = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        return Path.Combine(RepositoryRoot, folder, project, "bin", configuration, "net10.0", project + ".dll");
    }

    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Stuntfield.slnx"))) return dir.FullName;
            throw new InvalidOperationException("The repository root (with Stuntfield.slnx) was not found above the test output.");
        }
    }

    public static Result Run(IEnumerable<string> arguments, string? display = null, TimeSpan? timeout = null, string? dataDir = null,
        string? program = null)
    {
        using var process = Start(arguments, display, dataDir, redirect: true, program: program);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit in time. Errors so far: {errors.Result}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    // The window host goes online; with no promotion service address the game sends nothing anywhere. Everything else
    // is a real first start, the renderer check included.
    private static void OfflineSettings(string dataDir)
    {
        var settings = Path.Combine(dataDir, "settings.json");
        if (!File.Exists(settings)) File.WriteAllText(settings, "{ \"promo.serviceUrl\": \"\" }\n");
    }

    /// <summary>
    /// Starts the game and leaves it running, telling on standard error where its controls are and which buttons are
    /// pressed; the caller ends it (disposing kills it if it still runs).
    /// </summary>
    public static RunningGame Start(IEnumerable<string> arguments, string? display = null, string? dataDir = null) =>
        new(Start(arguments, display, dataDir, redirect: true, reportControls: true));

    private static Process Start(IEnumerable<string> arguments, string? display, string? dataDir, bool redirect,
        bool reportControls = false, string? program = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = redirect,
            RedirectStandardError = redirect,
            UseShellExecute = false,
        };
        if (reportControls) info.Environment[ControlReport.EnvironmentVariable] = "1";
        info.ArgumentList.Add(program ?? ExecutablePath);
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        if (display is not null) info.Environment["DISPLAY"] = display;
        // An empty display stands for a machine without one.
        if (display == "") info.Environment.Remove("WAYLAND_DISPLAY");
        var data = dataDir ?? Directory.CreateTempSubdirectory("stuntfield-e2e-").FullName;
        OfflineSettings(data);
        info.Environment["STUNTFIELD_DATA_DIR"] = data;
        return Process.Start(info) ?? throw new InvalidOperationException("The game did not start.");
    }

    /// <summary>A running game, with what it has said on standard error so far.</summary>
    public sealed class RunningGame : IDisposable
    {
        private readonly Process process;
        private readonly ManualResetEvent ended = new(false);
        private readonly List<string> pressed = new();
        private readonly List<string> lastLines = new();
        private string controls = "";
        private int pressesSeen;

        public RunningGame(Process process)
        {
            this.process = process;
            // Standard output is read and dropped, so that a chatty game never blocks on a full pipe.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, e) => Hear(e.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public bool HasExited => process.HasExited;
        public int ExitCode => process.ExitCode;

        public bool WaitForExit(TimeSpan timeout) => process.WaitForExit(timeout);

        /// <summary>Set once the game has closed its standard error, as it does when it ends.</summary>
        public WaitHandle Ended => ended;

        private void Hear(string? line)
        {
            lock (pressed)
            {
                if (line is null) ended.Set();
                else if (line.StartsWith(ControlReport.ControlsPrefix, StringComparison.Ordinal)) controls = line[ControlReport.ControlsPrefix.Length..];
                else if (line.StartsWith(ControlReport.PressedPrefix, StringComparison.Ordinal)) pressed.Add(line[ControlReport.PressedPrefix.Length..]);
                else
                {
                    lastLines.Add(line);
                    if (lastLines.Count > 20) lastLines.RemoveAt(0);
                }
                Monitor.PulseAll(pressed);
            }
        }

        /// <summary>Waits until the controls a click reaches include <paramref name="name"/>, and returns where each of them is.</summary>
        public IReadOnlyDictionary<string, Rectangle> WaitForControl(string name, TimeSpan timeout)
        {
            IReadOnlyDictionary<string, Rectangle>? shown = null;
            WaitFor(() => (shown = ParseControls(controls)).ContainsKey(name), timeout, $"the control {name}");
            return shown!;
        }

        /// <summary>Waits until the game has pressed the button <paramref name="name"/> since the last press waited for.</summary>
        public bool WaitForPress(string name, TimeSpan timeout)
        {
            try
            {
                WaitFor(() =>
                {
                    while (pressesSeen < pressed.Count)
                        if (pressed[pressesSeen++] == name) return true;
                    return false;
                }, timeout, $"a press of {name}");
                return true;
            }
            catch (TimeoutException)
            {
                return false;
            }
        }

        // The condition is checked under the lock, each time the game says something.
        private void WaitFor(Func<bool> condition, TimeSpan timeout, string what)
        {
            var clock = Stopwatch.StartNew();
            lock (pressed)
            {
                while (!condition())
                {
                    var left = timeout - clock.Elapsed;
                    if (ended.WaitOne(0) || left <= TimeSpan.Zero)
                        throw new TimeoutException($"The game did not show {what} ({(ended.WaitOne(0) ? "it ended" : "timed out")}); " +
                                                   $"controls: [{controls}]; last words: {string.Join(" | ", lastLines)}");
                    Monitor.Wait(pressed, left);
                }
            }
        }

        private static Dictionary<string, Rectangle> ParseControls(string line)
        {
            var shown = new Dictionary<string, Rectangle>();
            foreach (var entry in line.Split("; ", StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = entry.Split(' ');
                if (parts.Length != 5) continue;
                var numbers = parts[1..].Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
                shown[parts[0]] = new Rectangle(numbers[0], numbers[1], numbers[2], numbers[3]);
            }
            return shown;
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
            ended.Dispose();
        }
    }

    /// <summary>A control's place in the window, in pixels.</summary>
    public readonly record struct Rectangle(int X, int Y, int Width, int Height)
    {
        public (int X, int Y) Centre => (X + Width / 2, Y + Height / 2);
    }
}
