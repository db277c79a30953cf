using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// Draws the 3D view at a share of the screen's pixels (the render scale) into an off-screen image and stretches it
/// over the screen, smoothed; the user interface is drawn over it afterwards at the screen's own resolution. A still
/// backdrop (<see cref="Camera.RedrawEvery"/>) is drawn here at any scale, so that its image can be shown again.
/// </summary>
internal sealed class ScaledScenePass : IDisposable
{
    private readonly OffscreenTarget target = new();

    /// <summary>The 3D view's size for a screen of <paramref name="width"/> by <paramref name="height"/> at <paramref name="scale"/>.</summary>
    public static (int Width, int Height) ViewSize(int width, int height, float scale)
    {
        if (scale >= 1f) return (width, height);
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    public void Begin(int width, int height) => target.Begin(width, height);

    public void End(int screenWidth, int screenHeight)
    {
        OffscreenTarget.End();
        ShowAgain(screenWidth, screenHeight);
    }

    /// <summary>Stretches the image drawn last over the screen again.</summary>
    public void ShowAgain(int screenWidth, int screenHeight)
    {
        if (target.CopyToScreen(screenWidth, screenHeight)) return;
        // The image covers the screen: copied without blending, the renderer need not read the screen back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        target.DrawToScreen(screenWidth, screenHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => target.Dispose();
}
