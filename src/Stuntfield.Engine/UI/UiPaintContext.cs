using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>What a graphic needs to draw itself: the map from its own rectangle to screen pixels and the inherited alpha.</summary>
internal readonly record struct UiPaintContext(IUiPainter Painter, Matrix3x2 ToScreen, UiRect Rect, float GroupAlpha)
{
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
