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
        if (sprite is not null && PreserveAspect) rect = Fit(rect, sprite);
        switch (Type)
        {
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                PaintSliced(context, sprite, rect, color);
                break;
            case ImageType.Filled:
                var (part, uv) = FilledPart(rect);
                if (part.Width > 0f && part.Height > 0f) context.Quad(part, color, sprite, uv);
                break;
            default:
                context.Quad(rect, color, sprite, new UiRect(0f, 0f, 1f, 1f));
                break;
        }
    }

    /// <summary>
    /// The shadow goes only where the image will not cover it: an opaque image paints over its opaque middle bands,
    /// so under them (a button's face) the shadow is left out, which spares the renderer most of its pixels.
    /// </summary>
    internal override void PaintShadow(UiPaintContext shifted, Vector2 offset, Color shadowColor, Color ownColor)
    {
        if (ownColor.A >= 1f && OpaqueBands(shifted.Rect) is var (column, row))
            shifted = shifted with { FirstHole = column with { X = column.X - offset.X, Y = column.Y - offset.Y }, SecondHole = row with { X = row.X - offset.X, Y = row.Y - offset.Y } };
        Paint(shifted, shadowColor);
    }

    // The image's opaque middle column and row in its own space (the bands a sliced sprite stretches), or none.
    private (UiRect Column, UiRect Row)? OpaqueBands(UiRect rect)
    {
        var sprite = ActiveSprite;
        if (sprite is null) return (rect, default);
        if (Type == ImageType.Filled) return null;
        if (PreserveAspect) rect = Fit(rect, sprite);
        var core = OpaqueCore.Of(sprite);
        if (core.RowInset < 0 || core.ColumnInset < 0) return null;
        Vector4 border;
        Vector2 unitsPerPixel;
        if (Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            border = sprite.Border / sprite.PixelsPerUnit * SliceShrink(sprite, rect);
            unitsPerPixel = new Vector2(SliceShrink(sprite, rect) / sprite.PixelsPerUnit);
        }
        else
        {
            border = Vector4.Zero;
            unitsPerPixel = new Vector2(rect.Width / sprite.Width, rect.Height / sprite.Height);
        }
        // One pixel more than measured: smooth sampling blends the last clear pixel into the first opaque one.
        var rows = (core.RowInset + 1) * unitsPerPixel.Y;
        var columns = (core.ColumnInset + 1) * unitsPerPixel.X;
        var column = new UiRect(rect.X + border.X, rect.Y + rows, rect.Width - border.X - border.Z, rect.Height - 2f * rows);
        var row = new UiRect(rect.X + columns, rect.Y + border.Y, rect.Width - 2f * columns, rect.Height - border.Y - border.W);
        return (column, row);
    }

    private static float SliceShrink(Sprite sprite, UiRect rect)
    {
        var border = sprite.Border / sprite.PixelsPerUnit;
        // Borders wider than the rectangle shrink together, keeping the corners round.
        return Math.Min(1f, Math.Min(
            rect.Width / Math.Max(1e-5f, border.X + border.Z),
            rect.Height / Math.Max(1e-5f, border.Y + border.W)));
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
        var border = sprite.Border / sprite.PixelsPerUnit * SliceShrink(sprite, rect);
        ReadOnlySpan<float> xs = stackalloc float[] { rect.X, rect.X + border.X, rect.X + rect.Width - border.Z, rect.X + rect.Width };
        ReadOnlySpan<float> ys = stackalloc float[] { rect.Y, rect.Y + border.Y, rect.Y + rect.Height - border.W, rect.Y + rect.Height };
        var b = sprite.Border;
        ReadOnlySpan<float> us = stackalloc float[] { 0f, b.X / sprite.Width, 1f - b.Z / sprite.Width, 1f };
        ReadOnlySpan<float> vs = stackalloc float[] { 0f, b.Y / sprite.Height, 1f - b.W / sprite.Height, 1f };
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var piece = new UiRect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
            if (piece.Width <= 0f || piece.Height <= 0f) continue;
            var uv = new UiRect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]);
            context.Quad(piece, color, sprite, uv);
        }
    }
}
