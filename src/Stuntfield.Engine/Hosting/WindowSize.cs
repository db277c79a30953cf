namespace Stuntfield.Engine;

/// <summary>
/// Keeps the window inside what the display can show: a window larger than the monitor (or than any frame buffer a
/// driver can make) is shrunk to fit, keeping its shape.
/// </summary>
public static class WindowSize
{
    /// <summary>No side of a window may be longer; frame buffers beyond this fail on common drivers.</summary>
    public const int MaxSide = 16384;

    /// <summary>The smallest window: every screen's smallest text is still 12 pixels high, and a portrait window fits as well.</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 480;

    /// <summary>Common desktop display sizes, offered where the monitor is at least as large.</summary>
    private static readonly (int Width, int Height)[] CommonSizes =
    {
        (800, 600), (1024, 768), (1280, 720), (1280, 800), (1280, 1024), (1366, 768), (1440, 900), (1600, 900),
        (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1080), (2560, 1440), (2560, 1600), (3440, 1440),
        (3840, 1600), (3840, 2160), (5120, 2880), (7680, 4320), (720, 1280), (1080, 1920),
    };

    /// <summary>
    /// The window sizes to offer on a monitor of <paramref name="monitorWidth"/> by <paramref name="monitorHeight"/>:
    /// the common display sizes that fit it, the monitor's own full size, and the window's <paramref name="current"/>
    /// size; landscape sizes by width, then portrait ones. raylib names no monitor modes but the one in use, so
    /// the common sizes stand in for the rest.
    /// </summary>
    public static List<(int Width, int Height)> Choices(int monitorWidth, int monitorHeight, (int Width, int Height) current)
    {
        var sizes = new List<(int Width, int Height)>();
        foreach (var size in CommonSizes)
            if (monitorWidth <= 0 || (size.Width <= monitorWidth && size.Height <= monitorHeight)) sizes.Add(size);
        if (monitorWidth > 0 && monitorHeight > 0) sizes.Add((monitorWidth, monitorHeight));
        if (current.Width >= MinWidth && current.Height >= MinHeight) sizes.Add(current);
        sizes = sizes.Distinct().ToList();
        sizes.Sort(static (a, b) => (a.Width < a.Height).CompareTo(b.Width < b.Height) is var shape and not 0 ? shape
            : a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
        return sizes;
    }

    /// <summary>The largest size, at least the smallest window, within <paramref name="monitorWidth"/> by <paramref name="monitorHeight"/> with the requested shape.</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        width = Math.Clamp(width, MinWidth, MaxSide);
        height = Math.Clamp(height, MinHeight, MaxSide);
        if (monitorWidth <= 0 || monitorHeight <= 0) (monitorWidth, monitorHeight) = (MaxSide, MaxSide);
        var scale = Math.Min(1.0, Math.Min((double)monitorWidth / width, (double)monitorHeight / height));
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
