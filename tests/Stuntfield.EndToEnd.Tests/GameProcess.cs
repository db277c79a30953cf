using System.Diagnostics;
using System.Reflection;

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
        using var process = Start(arguments, display, dataDir, redirect: true, program);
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

    /// <summary>Starts the game and leaves it running; the caller ends it (disposing kills it if it still runs).</summary>
    public static RunningGame Start(IEnumerable<string> arguments, string? display = null, string? dataDir = null) =>
        new(Start(arguments, display, dataDir, redirect: false));

    private static Process Start(IEnumerable<string> arguments, string? display, string? dataDir, bool redirect, string? program = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = redirect,
            RedirectStandardError = redirect,
            UseShellExecute = false,
        };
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

    public sealed class RunningGame(Process process) : IDisposable
    {
        public bool HasExited => process.HasExited;
        public int ExitCode => process.ExitCode;

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }
}
