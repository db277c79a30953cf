namespace Stuntfield.Engine;

/// <summary>
/// Keeps the window inside what the display can show: a window larger than the monitor (or than any frame buffer a
/// driver can make) is shrunk to fit, keeping its shape.
/// </summary>
public static class WindowSize
{
    /// <summary>No side of a window may be longer; frame buffers beyond this fail on common drivers.</summary>
    public const int MaxSide = 16384;

    /// <summary>The largest size within <paramref name="monitorWidth"/> by <paramref name="monitorHeight"/> with the requested shape.</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        width = Math.Clamp(width, 1, MaxSide);
        height = Math.Clamp(height, 1, MaxSide);
        if (monitorWidth <= 0 || monitorHeight <= 0) (monitorWidth, monitorHeight) = (MaxSide, MaxSide);
        var scale = Math.Min(1.0, Math.Min((double)monitorWidth / width, (double)monitorHeight / height));
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
