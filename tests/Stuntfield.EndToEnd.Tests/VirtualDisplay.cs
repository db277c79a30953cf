using System.Diagnostics;

namespace Stuntfield.EndToEnd.Tests;

/// <summary>
/// An X display for window tests: a private Xvfb server when Xvfb is installed (it is in CI), else the display the
/// tests run on. Shared by every window test.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    public VirtualDisplay()
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Name = Environment.GetEnvironmentVariable("DISPLAY")
                   ?? throw new InvalidOperationException("Window tests need Xvfb (Debian: apt-get install xvfb) or a DISPLAY.");
            return;
        }

        var number = Enumerable.Range(140, 60).First(n => !File.Exists($"/tmp/.X{n}-lock"));
        Name = $":{number}";
        server = Process.Start(new ProcessStartInfo(xvfb)
        {
            ArgumentList = { Name, "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        });
        var socket = $"/tmp/.X11-unix/X{number}";
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(socket))
        {
            if (DateTime.UtcNow > deadline || server!.HasExited)
                throw new InvalidOperationException($"Xvfb did not start on {Name}.");
            Thread.Sleep(50);
        }
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
        .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, program))
        .FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (server is null || server.HasExited) return;
        server.Kill();
        server.WaitForExit(5000);
        server.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}
