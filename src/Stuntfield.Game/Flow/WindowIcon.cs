using Stuntfield.Engine;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Flow;

/// <summary>
/// The window's icon for the task bar and the window list: the game's red car side on over a blue tile, drawn
/// pixel by pixel so it needs no picture file.
/// </summary>
public static class WindowIcon
{
    /// <summary>The size of the window's icon, and of the grid the picture is drawn on.</summary>
    public const int Size = 64;

    /// <summary>The sizes a desktop's icon theme looks for.</summary>
    public static readonly int[] ThemeSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    // Each pixel of another size averages this many samples across and down, so small icons keep soft edges.
    private const int Samples = 4;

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
            if (Colour(x + 0.5f, y + 0.5f) is { } colour) Put(pixels, Size, x, y, colour.ToBytes());
        }
        return pixels;
    }

    /// <summary>The same picture <paramref name="size"/> pixels square, each pixel the average of the picture under it.</summary>
    public static byte[] Pixels(int size)
    {
        if (size == Size) return Pixels();
        var pixels = new byte[size * size * 4];
        var step = Size / (float)(size * Samples);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Colours are summed weighted by their cover, so a transparent edge does not darken the picture.
            float r = 0f, g = 0f, b = 0f, cover = 0f;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                if (Colour(((x * Samples) + sx + 0.5f) * step, ((y * Samples) + sy + 0.5f) * step) is not { } colour) continue;
                r += colour.R * colour.A;
                g += colour.G * colour.A;
                b += colour.B * colour.A;
                cover += colour.A;
            }
            if (cover <= 0f) continue;
            var alpha = cover / (Samples * Samples);
            Put(pixels, size, x, y, (Byte(r / cover), Byte(g / cover), Byte(b / cover), Byte(alpha)));
        }
        return pixels;
    }

    private static byte Byte(float unit) => (byte)Math.Clamp(MathF.Round(unit * 255f), 0f, 255f);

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

    private static void Put(byte[] pixels, int size, int x, int y, (byte R, byte G, byte B, byte A) colour)
    {
        var (r, g, b, a) = colour;
        var i = (y * size + x) * 4;
        pixels[i] = r;
        pixels[i + 1] = g;
        pixels[i + 2] = b;
        pixels[i + 3] = a;
    }
}
