using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// What a graphic needs to draw itself: the map from its own rectangle to screen pixels and the inherited alpha; and
/// up to two holes, rectangles of the element's space that its quads leave out (what covers them opaquely comes next).
/// </summary>
internal readonly record struct UiPaintContext(IUiPainter Painter, Matrix3x2 ToScreen, UiRect Rect, float GroupAlpha)
{
    public UiRect FirstHole { get; init; }
    public UiRect SecondHole { get; init; }

    /// <summary>Fills <paramref name="piece"/> of the element's space, mapping <paramref name="uv"/> onto it, except where the holes are.</summary>
    public void Quad(UiRect piece, Color color, Sprite? sprite, UiRect uv) => QuadOutside(piece, uv, color, sprite, 0);

    private void QuadOutside(UiRect piece, UiRect uv, Color color, Sprite? sprite, int hole)
    {
        if (hole == 2)
        {
            Painter.Quad(Quad(piece), color, sprite, uv);
            return;
        }
        if (!Overlap(piece, hole == 0 ? FirstHole : SecondHole, out var inside))
        {
            QuadOutside(piece, uv, color, sprite, hole + 1);
            return;
        }
        // What lies outside the hole: the bands below and above it, and left and right of it between them.
        var below = piece with { Height = inside.Y - piece.Y };
        var above = piece with { Y = inside.Y + inside.Height, Height = piece.Y + piece.Height - inside.Y - inside.Height };
        var left = new UiRect(piece.X, inside.Y, inside.X - piece.X, inside.Height);
        var right = new UiRect(inside.X + inside.Width, inside.Y, piece.X + piece.Width - inside.X - inside.Width, inside.Height);
        Span<UiRect> parts = [below, above, left, right];
        foreach (var part in parts)
            if (part.Width > 0f && part.Height > 0f) QuadOutside(part, Sub(uv, piece, part), color, sprite, hole + 1);
    }

    private static bool Overlap(UiRect a, UiRect b, out UiRect overlap)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        overlap = new UiRect(x0, y0, x1 - x0, y1 - y0);
        return x1 > x0 && y1 > y0 && b.Width > 0f && b.Height > 0f;
    }

    // The texture rectangle that maps onto a part of a piece, the piece mapping uv linearly.
    private static UiRect Sub(UiRect uv, UiRect piece, UiRect part) => new(
        uv.X + (part.X - piece.X) / piece.Width * uv.Width,
        uv.Y + (part.Y - piece.Y) / piece.Height * uv.Height,
        part.Width / piece.Width * uv.Width,
        part.Height / piece.Height * uv.Height);

    /// <summary>Screen pixels per canvas unit along the element's own axes (its scale included).</summary>
    public float PixelsPerUnit => new Vector2(ToScreen.M21, ToScreen.M22).Length();

    /// <summary>The element's rotation on screen, in degrees clockwise.</summary>
    public float ScreenAngle => MathF.Atan2(ToScreen.M12, ToScreen.M11) * 180f / MathF.PI;

    public Vector2 ToPixels(Vector2 point) => Vector2.Transform(point, ToScreen);

    /// <summary>The four screen corners of a rectangle of the element's space: lower left, lower right, upper right, upper left.</summary>
    public ScreenQuad Quad(UiRect rect) => new(
        ToPixels(rect.Min), ToPixels(new Vector2(rect.X + rect.Width, rect.Y)),
        ToPixels(rect.Max), ToPixels(new Vector2(rect.X, rect.Y + rect.Height)));

    /// <summary>The same element moved by <paramref name="offset"/> canvas units along its own axes.</summary>
    public UiPaintContext Offset(Vector2 offset) => this with { ToScreen = Matrix3x2.CreateTranslation(offset) * ToScreen };

    public Color Apply(Color color) => color with { A = color.A * GroupAlpha };
}

/// <summary>Four corners in screen pixels, counter-clockwise in canvas terms starting at the lower left.</summary>
internal readonly record struct ScreenQuad(Vector2 A, Vector2 B, Vector2 C, Vector2 D);
