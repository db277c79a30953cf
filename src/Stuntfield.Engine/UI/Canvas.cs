using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The root of a screen-space user interface. Its layout measures at least <see cref="ReferenceWidth"/> units across
/// and <see cref="ReferenceShortSide"/> up, the larger of the two scales that give this, so a 1280×720 window is
/// 1066.7×600 units, an 800×600 one 800×600 and a 720×1280 portrait one 800×1422.2: a layout made for 800×600 fits
/// every window without being cut. The origin is the screen's centre, y up. Elements below it draw in hierarchy order, later ones on top; canvases draw by
/// <see cref="SortOrder"/>, then by creation.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceShortSide = 600f;
    public const float ReferenceWidth = 800f;

    private int sortOrder;

    /// <summary>Canvases with a higher order draw over those with a lower one and get pointers first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (SceneObject is not null) Runtime.Registry.HierarchyChanged();
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(Runtime.Application.ScreenWidth, Runtime.Application.ScreenHeight);

    /// <summary>Screen pixels per canvas unit on a screen of that size.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight) =>
        screenWidth <= 0 || screenHeight <= 0 ? 1f : Math.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceShortSide);

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var app = Runtime.Application;
            return new Vector2(app.ScreenWidth, app.ScreenHeight) / ScaleFactor;
        }
    }

    /// <summary>The canvas's rectangle in its own units: centred on the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        }
    }

    /// <summary>Maps canvas units (y up, origin at the centre) to screen pixels (y down, origin at the top left).</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            var scale = ScaleFactor;
            var size = Size;
            return Matrix3x2.CreateTranslation(size.X / 2f, -size.Y / 2f) * Matrix3x2.CreateScale(scale, -scale);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Matrix3x2.Invert(CanvasToScreen, out var inverse);
        return Vector2.Transform(screen, inverse);
    }

    public Vector2 CanvasToScreenPoint(Vector2 canvas) => Vector2.Transform(canvas, CanvasToScreen);
}
