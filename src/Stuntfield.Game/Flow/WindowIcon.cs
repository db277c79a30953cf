using Stuntfield.Engine;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Flow;

/// <summary>
/// The window's icon for the task bar and the window list: the game's red car side on over a blue tile, drawn
/// pixel by pixel so it needs no picture file.
/// </summary>
public static class WindowIcon
{
    public const int Size = 64;

    private static readonly Color Tile = UiKit.SecondaryColor;
    private static readonly Color Body = Color.FromBytes(214, 52, 44);
    private static readonly Color Stripe = Color.FromBytes(245, 245, 240);
    private static readonly Color Glass = Color.FromBytes(40, 60, 90);
    private static readonly Color Tyre = Color.FromBytes(24, 24, 28);
    private static readonly Color Hub = Color.FromBytes(200, 200, 210);
    private static readonly float[] WheelCentres = { 18f, 46f };

    /// <summary>The icon's pixels, RGBA with 8 bits each, row by row from the top; transparent outside the tile's rounded corners.</summary>
    public static byte[] Pixels()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            if (Colour(x + 0.5f, y + 0.5f) is { } colour) Put(pixels, x, y, colour);
        }
        return pixels;
    }

    // Back to front: the tile, the body, the cabin and its window, the stripe, then the wheels over the body's sill.
    private static Color? Colour(float x, float y)
    {
        Color? colour = null;
        if (InRoundedSquare(x, y, 2f, Size - 2f, 12f)) colour = Tile;
        if (InRoundedBox(x, y, 6f, 30f, 58f, 46f, 4f)) colour = Body;
        if (InRoundedBox(x, y, 18f, 18f, 44f, 32f, 4f)) colour = Body;
        if (InRoundedBox(x, y, 22f, 21f, 41f, 30f, 2f)) colour = Glass;
        if (y is >= 35f and < 38f && x is >= 8f and < 56f) colour = Stripe;
        foreach (var wheel in WheelCentres)
        {
            var d = MathF.Sqrt((x - wheel) * (x - wheel) + (y - 46f) * (y - 46f));
            if (d < 8f) colour = d < 3.5f ? Hub : Tyre;
        }
        return colour;
    }

    private static bool InRoundedSquare(float x, float y, float from, float to, float radius) =>
        InRoundedBox(x, y, from, from, to, to, radius);

    private static bool InRoundedBox(float x, float y, float left, float top, float right, float bottom, float radius)
    {
        if (x < left || x >= right || y < top || y >= bottom) return false;
        var cx = Math.Clamp(x, left + radius, right - radius);
        var cy = Math.Clamp(y, top + radius, bottom - radius);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= radius * radius;
    }

    private static void Put(byte[] pixels, int x, int y, Color colour)
    {
        var (r, g, b, a) = colour.ToBytes();
        var i = (y * Size + x) * 4;
        pixels[i] = r;
        pixels[i + 1] = g;
        pixels[i + 2] = b;
        pixels[i + 3] = a;
    }
}
