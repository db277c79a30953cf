using System.Collections.Concurrent;
using System.Diagnostics;

namespace Stuntfield.Engine;

/// <summary>
/// Opens an address with the desktop's own opener (xdg-open, open, or explorer), the address passed as the one
/// argument of that program and never through a shell. An opener that is missing, or that ends with an error (no
/// browser to open), changes nothing in the game; the failure waits in <see cref="TryTakeFailure"/> for the window.
/// </summary>
public sealed class DesktopUrlLauncher : IUrlLauncher
{
    private const int NoSuchFile = 2;
    private readonly ConcurrentQueue<string> failures = new();
    private readonly string program;

    /// <summary>A launcher through <paramref name="program"/>, by default the desktop's <see cref="OpenerProgram"/>.</summary>
    public DesktopUrlLauncher(string? program = null) => this.program = program ?? OpenerProgram;

    /// <summary>The opener program of this desktop.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public void Launch(string address)
    {
        try
        {
            var opener = Process.Start(StartInfo(address, program));
            if (opener is null) return;
            // Explorer answers 1 even when it opened the page.
            if (OperatingSystem.IsWindows())
            {
                opener.Dispose();
                return;
            }
            opener.EnableRaisingEvents = true;
            opener.Exited += (_, _) =>
            {
                if (opener.ExitCode != 0) Fail(address, $"{program} ended with error {opener.ExitCode}");
                opener.Dispose();
            };
        }
        catch (System.ComponentModel.Win32Exception e) when (e.NativeErrorCode == NoSuchFile)
        {
            Fail(address, $"{program} is not installed");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Fail(address, $"{program} did not start: {e.Message}");
        }
    }

    /// <summary>The next failed opening, as a line for the player; safe from any thread.</summary>
    public bool TryTakeFailure(out string message) => failures.TryDequeue(out message!);

    /// <summary>The opener's start: the program itself, never a shell, with the address as its one argument.</summary>
    internal static ProcessStartInfo StartInfo(string address, string? program = null)
    {
        var start = new ProcessStartInfo(program ?? OpenerProgram) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }

    private void Fail(string address, string reason) =>
        failures.Enqueue($"No web browser could be opened ({reason}). Open this address yourself: {address}");
}
