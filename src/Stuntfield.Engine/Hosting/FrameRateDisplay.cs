using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// The frames-per-second counter the player can switch on: a small dark tag in the top right corner, below the
/// corner buttons the screens keep there, drawn after everything else in the frame (so screenshots show it too).
/// </summary>
internal sealed class FrameRateDisplay : EngineSystem
{
    private const float FontSize = 18f;
    private const float Padding = 6f;

    /// <summary>Canvas units from the top and the right edge: clear of the corner buttons of every screen.</summary>
    private const float Top = 100f;
    private const float Right = 14f;
    private static readonly Raylib_cs.Color Backdrop = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color Ink = new(255, 255, 255, 235);

    public override FramePhase Phase => FramePhase.Interface;

    // The rate is the frames counted over the last half second: raylib's own figure samples single frame times,
    // which the frame pacer's polling makes uneven.
    private static readonly long CountOver = Stopwatch.Frequency / 2;
    private long countStart = Stopwatch.GetTimestamp();
    private int counted;
    private int framesPerSecond;
    private int shownRate = -1;
    private float shownScale;
    private string text = "";
    private Vector2 size;

    public override void Draw()
    {
        CountFrame();
        if (!DesktopSettings.Of(Runtime).ShowFrameRate.Value) return;
        var screenWidth = Raylib.GetScreenWidth();
        var scale = Canvas.ScaleFor(screenWidth, Raylib.GetScreenHeight());
        // The text changes only when the rate does, so a steady frame makes no garbage.
        // It grows with the interface, as the corner buttons above it do.
        if (framesPerSecond != shownRate || scale != shownScale)
        {
            (shownRate, shownScale) = (framesPerSecond, scale);
            text = framesPerSecond + " FPS";
            size = FontLibrary.Shared.Measure(text, FontSize * scale);
        }
        var fonts = FontLibrary.Shared;
        var padding = Padding * scale;
        var width = size.X + 2f * padding;
        var box = new Rectangle(screenWidth - Right * scale - width, Top * scale, width, size.Y + padding);
        Raylib.DrawRectangleRounded(box, 0.4f, 6, Backdrop);
        fonts.Draw(text, new Vector2(box.X + padding, box.Y + padding / 2f), FontSize * scale, 0f, Ink);
    }

    private void CountFrame()
    {
        counted++;
        var now = Stopwatch.GetTimestamp();
        if (now - countStart < CountOver) return;
        framesPerSecond = (int)Math.Round(counted * (double)Stopwatch.Frequency / (now - countStart));
        (counted, countStart) = (0, now);
    }
}
