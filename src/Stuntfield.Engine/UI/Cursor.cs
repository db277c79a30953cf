using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>The mouse cursor's picture: the system arrow, or an image whose hot spot (in its pixels) marks the pointer.</summary>
public static class Cursor
{
    private static UiSystem Ui => StandardSystems.InterfaceOf(Runtime.Current);

    /// <summary>The cursor image, or none for the system arrow.</summary>
    public static Texture? Image => Ui.CursorImage;

    public static Vector2 Hotspot => Ui.CursorHotspot;

    /// <summary>Shows <paramref name="image"/> as the cursor with its hot spot at <paramref name="hotspot"/>; none restores the system arrow.</summary>
    public static void SetCursor(Texture? image, Vector2 hotspot)
    {
        Ui.CursorImage = image;
        Ui.CursorHotspot = image is null ? Vector2.Zero : hotspot;
    }
}
