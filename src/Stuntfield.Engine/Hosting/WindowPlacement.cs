using System.Diagnostics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// Keeps the size the player gives the window by dragging its edges, and where they leave it, in the settings, so
/// that the next start opens it there; full screen, a maximised or a minimised window leave both as they were.
/// </summary>
internal sealed class WindowPlacement(DesktopSettings settings)
{
    // A drag reports a new size every frame; it is kept once the window has held still this long.
    private static readonly long SettleTime = Stopwatch.Frequency / 2;

    // A size that comes this soon after the game asked for one is the window manager's answer (a window the size of
    // the monitor, less its title bar), not the player's drag.
    private static readonly long AnswerTime = Stopwatch.Frequency;

    private (int Width, int Height) asked;
    private (int Width, int Height) seenSize;
    private (int X, int Y) seenPlace;
    private long stillSince;
    private long askedAt;
    private bool kept = true;

    /// <summary>The size the game itself asked for (fitted to the monitor): seen in the window, it is no drag to keep.</summary>
    public void Asked((int Width, int Height) size) => (asked, askedAt) = (size, Stopwatch.GetTimestamp());

    /// <summary>Puts the window back where the settings say it was left, if that is still on a monitor; else centres it.</summary>
    public static void Restore(DesktopSettings settings, int width, int height)
    {
        if (WindowPosition.Read(settings.Position.Value) is { } place && WindowPosition.IsOnAMonitor(place, Monitors()))
        {
            Raylib.SetWindowPosition(place.X, place.Y);
            return;
        }
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }

    /// <summary>Once a frame: notes a new size or place, and keeps it once it has settled.</summary>
    public void Track(bool fullscreen)
    {
        var now = Stopwatch.GetTimestamp();
        if (!Look(fullscreen))
        {
            stillSince = now;
            return;
        }
        if (now - stillSince >= SettleTime && !kept) Keep();
    }

    /// <summary>Keeps the window's size and place as they are now (at the end of a session).</summary>
    public void KeepNow(bool fullscreen)
    {
        Look(fullscreen);
        Keep();
    }

    // False while the window's size and place are not the player's windowed ones.
    private bool Look(bool fullscreen)
    {
        if (fullscreen || Raylib.IsWindowMaximized() || Raylib.IsWindowMinimized()) return false;
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var position = Raylib.GetWindowPosition();
        var place = ((int)position.X, (int)position.Y);
        if (size == seenSize && place == seenPlace) return true;
        var now = Stopwatch.GetTimestamp();
        if (size != seenSize && now - askedAt < AnswerTime) asked = size;
        (seenSize, seenPlace, stillSince, kept) = (size, place, now, false);
        return true;
    }

    // Writes the window's size and place, where they differ from what the settings hold.
    private void Keep()
    {
        kept = true;
        if (seenSize.Width <= 0) return;
        if (seenSize != asked && seenSize != (settings.WindowWidth.Value, settings.WindowHeight.Value))
        {
            asked = seenSize;
            settings.Set(settings.WindowWidth, seenSize.Width);
            settings.Set(settings.WindowHeight, seenSize.Height);
        }
        var place = WindowPosition.Write(seenPlace.X, seenPlace.Y);
        if (place != settings.Position.Value) settings.Set(settings.Position, place);
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var monitors = new List<(int X, int Y, int Width, int Height)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }
}
