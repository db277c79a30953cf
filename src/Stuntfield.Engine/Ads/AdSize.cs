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

    /// <summary>Canvas units the banner's two lines and badge need: the strip is never lower, at any window size.</summary>
    public const float ContentHeightUnits = 45f;

    /// <summary>The most canvas units the strip takes from the screens above it, on a small window or a dense screen.</summary>
    public const float MaxHeightUnits = 54f;

    /// <summary>
    /// The banner's height in canvas units: the adaptive height, kept between what its text needs and
    /// <see cref="MaxHeightUnits"/>, so that the strip grows and shrinks with the interface like everything else: on
    /// a large window the adaptive pixels are few canvas units, on a small one many.
    /// </summary>
    public static float BannerHeightUnits(int screenWidth, int screenHeight, float dpi) =>
        Math.Clamp(AdaptiveBannerHeightPixels(screenWidth, screenHeight, dpi) / Canvas.ScaleFor(screenWidth, screenHeight),
            ContentHeightUnits, MaxHeightUnits);

    /// <summary>The adaptive banner height in pixels.</summary>
    public static int AdaptiveBannerHeightPixels(int screenWidth, int screenHeight, float dpi)
    {
        var shorter = Math.Min(screenWidth, screenHeight);
        return (int)MathF.Ceiling(AdaptiveBannerHeightDp(shorter, dpi) * dpi / 160f);
    }
}
