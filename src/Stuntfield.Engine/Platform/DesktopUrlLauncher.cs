using System.Diagnostics;

namespace Stuntfield.Engine;

/// <summary>
/// Opens an address with the desktop's own opener (xdg-open, open, or explorer), the address passed as the one
/// argument of that program and never through a shell. A missing opener or one that fails changes nothing in the game.
/// </summary>
public sealed class DesktopUrlLauncher : IUrlLauncher
{
    private readonly Action<string> report;

    public DesktopUrlLauncher(Action<string>? report = null) => this.report = report ?? (message => Console.Error.WriteLine(message));

    /// <summary>The opener program of this desktop.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public void Launch(string address)
    {
        try
        {
            using var opener = Process.Start(StartInfo(address));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            report($"Could not open a link: {OpenerProgram} did not start ({e.Message}).");
        }
    }

    /// <summary>The opener's start: the program itself, never a shell, with the address as its one argument.</summary>
    internal static ProcessStartInfo StartInfo(string address)
    {
        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
