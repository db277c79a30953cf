/*
 * Draws a coloured rectangle or sprite as textured quads handed to the painter in the paint
 * context. Paint picks the sprite, optionally narrows the rectangle to the picture's proportions,
 * then branches on the image type: nine pieces, a partial quad or one full quad. All geometry is
 * worked out in the element's own units, and the context maps each piece to screen corners just
 * before drawing.
 */
using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>A coloured rectangle or a picture in the element's rectangle; without a sprite it is a solid colour.</summary>
public sealed class UiImage : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown in place of <see cref="Sprite"/> while set, as an advert's downloaded picture.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite that is drawn.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The drawn share of a <see cref="ImageType.Filled"/> image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillDirection FillDirection { get; set; } = FillDirection.LeftToRight;

    /// <summary>Keeps the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Paint(UiPaintContext context, Color color)
    {
        var sprite = ActiveSprite;
        var rect = context.Rect;
        // Runs before the type is looked at, so a filled or sliced image is cut from the fitted
        // rectangle, not the full one.
        if (sprite is not null && PreserveAspect) rect = Fit(rect, sprite);
        switch (Type)
        {
            // A sliced image with no sprite or no border has nothing to slice and falls through to
            // the single quad.
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                PaintSliced(context, sprite, rect, color);
                break;
            case ImageType.Filled:
                var (part, uv) = FilledPart(rect);
                if (part.Width > 0f && part.Height > 0f) context.Painter.Quad(context.Quad(part), color, sprite, uv);
                break;
            default:
                context.Painter.Quad(context.Quad(rect), color, sprite, new UiRect(0f, 0f, 1f, 1f));
                break;
        }
    }

    /// <summary>
    /// Cuts the rectangle and the texture coordinates by the same share, so the picture is revealed
    /// rather than squeezed. RightToLeft at 0.25 on a width of 200 draws the last 50 units, with u
    /// from 0.75 to 1.
    /// </summary>
    private (UiRect Part, UiRect Uv) FilledPart(UiRect rect)
    {
        var f = fillAmount;
        return FillDirection switch
        {
            FillDirection.RightToLeft => (rect with { X = rect.X + rect.Width * (1f - f), Width = rect.Width * f }, new UiRect(1f - f, 0f, f, 1f)),
            FillDirection.BottomToTop => (rect with { Height = rect.Height * f }, new UiRect(0f, 0f, 1f, f)),
            FillDirection.TopToBottom => (rect with { Y = rect.Y + rect.Height * (1f - f), Height = rect.Height * f }, new UiRect(0f, 1f - f, 1f, f)),
            _ => (rect with { Width = rect.Width * f }, new UiRect(0f, 0f, f, 1f)),
        };
    }

    private static UiRect Fit(UiRect rect, Sprite sprite)
    {
        // The cast avoids integer division, which would turn a 3 by 2 sprite's 1.5 into 1.
        var aspect = (float)sprite.Width / sprite.Height;
        if (rect.Height <= 0f) return rect;
        // A 300 by 100 rectangle with a 2:1 sprite is too wide: the width becomes 200 and X moves
        // by 50.
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - width) / 2f, Width = width };
        }
        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - height) / 2f, Height = height };
    }

    /// <summary>Nine pieces: the corners keep their size, the edges stretch one way, the middle both.</summary>
    internal static void PaintSliced(UiPaintContext context, Sprite sprite, UiRect rect, Color color)
    {
        var border = sprite.Border / sprite.PixelsPerUnit;
        // Borders wider than the rectangle shrink together, keeping the corners round.
        var shrink = Math.Min(1f, Math.Min(
            rect.Width / Math.Max(1e-5f, border.X + border.Z),
            rect.Height / Math.Max(1e-5f, border.Y + border.W)));
        // Borders of 20 and 20 in a width of 30 give 0.75, so each becomes 15 and the middle
        // column has no width.
        border *= shrink;
        ReadOnlySpan<float> xs = stackalloc float[] { rect.X, rect.X + border.X, rect.X + rect.Width - border.Z, rect.X + rect.Width };
        ReadOnlySpan<float> ys = stackalloc float[] { rect.Y, rect.Y + border.Y, rect.Y + rect.Height - border.W, rect.Y + rect.Height };
        // Texture cuts use the unshrunk border in sprite pixels, so a shrunken corner still shows
        // its whole picture.
        var b = sprite.Border;
        ReadOnlySpan<float> us = stackalloc float[] { 0f, b.X / sprite.Width, 1f - b.Z / sprite.Width, 1f };
        ReadOnlySpan<float> vs = stackalloc float[] { 0f, b.Y / sprite.Height, 1f - b.W / sprite.Height, 1f };
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var piece = new UiRect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
            // Skips pieces without area, such as the edges of a side that has no border.
            if (piece.Width <= 0f || piece.Height <= 0f) continue;
            var uv = new UiRect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]);
            context.Painter.Quad(context.Quad(piece), color, sprite, uv);
        }
    }
}
