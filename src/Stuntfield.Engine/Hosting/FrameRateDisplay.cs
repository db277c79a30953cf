using System.Numerics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>The frames-per-second counter the player can switch on: a small dark tag at the top centre, over everything.</summary>
internal sealed class FrameRateDisplay
{
    private const float FontSize = 18f;
    private const float Padding = 6f;
    private static readonly Raylib_cs.Color Backdrop = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color Ink = new(255, 255, 255, 235);

    private int shownRate = -1;
    private string text = "";

    public void Draw(int framesPerSecond, int screenWidth)
    {
        // The text changes only when the rate does, so a steady frame makes no garbage.
        if (framesPerSecond != shownRate)
        {
            shownRate = framesPerSecond;
            text = framesPerSecond + " FPS";
        }
        var fonts = FontLibrary.Shared;
        var size = fonts.Measure(text, FontSize);
        var box = new Rectangle((screenWidth - size.X) / 2f - Padding, 4f, size.X + 2f * Padding, size.Y + Padding);
        Raylib.DrawRectangleRounded(box, 0.4f, 6, Backdrop);
        fonts.Draw(text, new Vector2(box.X + Padding, box.Y + Padding / 2f), FontSize, 0f, Ink);
    }

}
