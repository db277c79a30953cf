using System.Globalization;

namespace Stuntfield.Engine;

/// <summary>
/// The window's place on the desktop as the settings file keeps it: "X,Y" in pixels from the desktop's top left
/// corner (negative on a monitor left of or above the first), or empty for the middle of the monitor.
/// </summary>
public static class WindowPosition
{
    /// <summary>Pixels of the window's top left corner that must lie on a monitor for the window to go back there.</summary>
    public const int Reachable = 48;

    public static string Write(int x, int y) => string.Create(CultureInfo.InvariantCulture, $"{x},{y}");

    /// <summary>The place the text names; null for an empty text.</summary>
    public static (int X, int Y)? Read(string text)
    {
        if (text.Length == 0) return null;
        var comma = text.IndexOf(',');
        if (comma < 0) return null;
        return Parse(text[..comma]) is { } x && Parse(text[(comma + 1)..]) is { } y ? (x, y) : null;
    }

    /// <summary>The settings file's check: null when the text is empty or a place.</summary>
    public static string? Check(string text) =>
        text.Length == 0 || Read(text) is not null ? null : "must be empty (the middle of the monitor) or \"X,Y\" in pixels";

    /// <summary>Whether a window placed at <paramref name="place"/> could be grabbed on one of the monitors (x, y, width, height).</summary>
    public static bool IsOnAMonitor((int X, int Y) place, IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        foreach (var m in monitors)
            if (place.X >= m.X && place.X + Reachable <= m.X + m.Width && place.Y >= m.Y && place.Y + Reachable <= m.Y + m.Height)
                return true;
        return false;
    }

    private static int? Parse(string text) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) &&
        Math.Abs(value) <= WindowSize.MaxSide * 4 ? value : null;
}
