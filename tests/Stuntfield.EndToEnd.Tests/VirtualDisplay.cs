using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Stuntfield.EndToEnd.Tests;

/// <summary>
/// An X display for window tests: a private Xvfb server when Xvfb is installed (it is in CI), else the display the
/// tests run on. Each window test class has its own, so that classes run side by side.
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

        // Xvfb picks a free display itself and writes its number to standard output; a lock file left by a server
        // that died is no obstacle to it.
        server = Process.Start(new ProcessStartInfo(xvfb)
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start.");
        server.BeginErrorReadLine(); // drained, so a chatty server never blocks on a full pipe
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, out var number))
            throw new InvalidOperationException("Xvfb did not report a display.");
        Name = $":{number}";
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
        if (server is null) return;
        // A terminated server removes its lock file; a killed one would leave it behind.
        if (!server.HasExited && kill(server.Id, SigTerm) == 0 && !server.WaitForExit(5000)) server.Kill();
        server.Dispose();
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
