namespace Stuntfield.Engine;

/// <summary>The adaptive full-width banner size: its height follows the screen's shorter side.</summary>
public static class AdSize
{
    /// <summary>
    /// Banner height in density-independent units (160 per inch) for a screen whose shorter side is
    /// <paramref name="shorterSidePixels"/> at <paramref name="dpi"/>: 32 up to 400 units, 50 up to 720, else 90.
    /// </summary>
    public static int AdaptiveBannerHeightDp(float shorterSidePixels, float dpi)
    {
        if (shorterSidePixels <= 400f * dpi / 160f) return 32;
        if (shorterSidePixels <= 720f * dpi / 160f) return 50;
        return 90;
    }

    /// <summary>The adaptive banner height in pixels.</summary>
    public static int AdaptiveBannerHeightPixels(int screenWidth, int screenHeight, float dpi)
    {
        var shorter = Math.Min(screenWidth, screenHeight);
        return (int)MathF.Ceiling(AdaptiveBannerHeightDp(shorter, dpi) * dpi / 160f);
    }
}
