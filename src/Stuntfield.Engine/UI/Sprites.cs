using System.Collections.Concurrent;
using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Simple pictures drawn at start-up for menus and HUDs: white shapes with soft edges, coloured by the image that
/// shows them. Each is made once per set of arguments and then shared; do not edit their textures.
/// </summary>
public static class Sprites
{
    private const int Size = 128;
    private static readonly ConcurrentDictionary<string, Sprite> made = new();

    /// <summary>A white square with rounded corners, sliced so the corners keep <paramref name="radius"/> units at any size.</summary>
    public static Sprite RoundedPanel(int radius = 16) => Cached($"panel{radius}", () =>
    {
        radius = Math.Max(1, radius);
        var side = radius * 2 + 2;
        var sprite = Draw(side, side, "RoundedPanel", p => RoundedBox(p, new Vector2(side / 2f), new Vector2(side / 2f), radius));
        sprite.Border = new Vector4(radius + 1);
        return sprite;
    });

    /// <summary>The outline of a rounded square, <paramref name="thickness"/> pixels wide, sliced like <see cref="RoundedPanel"/>.</summary>
    public static Sprite RoundedRing(int radius, int thickness) => Cached($"ring{radius}/{thickness}", () =>
    {
        radius = Math.Max(2, radius);
        thickness = Math.Clamp(thickness, 1, radius - 1);
        var side = radius * 2 + 2;
        var centre = new Vector2(side / 2f);
        var sprite = Draw(side, side, "RoundedRing", p =>
            RoundedBox(p, centre, centre, radius) - RoundedBox(p, centre, centre - new Vector2(thickness), radius - thickness));
        sprite.Border = new Vector4(radius + 1);
        return sprite;
    });

    /// <summary>A plain white pixel block, for solid images that should still count as having a sprite.</summary>
    public static Sprite White() => Cached("white", () => Draw(4, 4, "White", _ => 1f));

    public static Sprite Circle() => Cached("circle", () =>
        Draw(Size, Size, "Circle", p => Vector2.Distance(p, new Vector2(Size / 2f)) <= Size / 2f - 1f ? 1f : 0f));

    /// <summary>A five-pointed star, point up.</summary>
    public static Sprite Star() => Cached("star", () =>
    {
        var points = new Vector2[10];
        var centre = new Vector2(Size / 2f, Size * 0.53f);
        for (var i = 0; i < 10; i++)
        {
            var radius = (i % 2 == 0 ? 0.49f : 0.2f) * Size;
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return Draw(Size, Size, "Star", p => Shapes2D.InsidePolygon(p, points) ? 1f : 0f);
    });

    /// <summary>A padlock: a body with a keyhole and a shackle.</summary>
    public static Sprite Lock() => Cached("lock", () => Draw(Size, Size, "Lock", p =>
    {
        var body = RoundedBox(p, new Vector2(64f, 88f), new Vector2(40f, 32f), 8f);
        var keyhole = Vector2.Distance(p, new Vector2(64f, 82f)) < 8f || (Math.Abs(p.X - 64f) < 4f && p.Y > 82f && p.Y < 102f);
        var ring = Vector2.Distance(p, new Vector2(64f, 50f));
        var side = Math.Abs(p.X - 64f);
        var shackle = p.Y <= 50f ? ring is >= 18f and <= 30f : p.Y < 60f && side is >= 18f and <= 30f;
        return (body > 0f && !keyhole) || shackle ? 1f : 0f;
    }));

    /// <summary>A solid arrow pointing right, turned counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Sprite Arrow(float degrees = 0f) => Cached($"arrow{degrees}", () =>
    {
        var turn = -degrees * MathF.PI / 180f;
        Vector2[] shape = { new(14, 48), new(70, 48), new(70, 18), new(118, 64), new(70, 110), new(70, 80), new(14, 80) };
        var centre = new Vector2(Size / 2f);
        return Draw(Size, Size, "Arrow", p =>
        {
            var local = Vector2.Transform(p - centre, Matrix3x2.CreateRotation(-turn)) + centre;
            return Shapes2D.InsidePolygon(local, shape) ? 1f : 0f;
        });
    });

    private static Sprite Cached(string key, Func<Sprite> make) => made.GetOrAdd(key, _ => make());

    /// <summary>Rasterises a coverage function (pixel coordinates, y down) with 4×4 samples per pixel.</summary>
    private static Sprite Draw(int width, int height, string name, Func<Vector2, float> coverage)
    {
        var texture = new Texture(width, height, name);
        var pixels = texture.Pixels;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var sum = 0f;
            for (var sy = 0; sy < 4; sy++)
            for (var sx = 0; sx < 4; sx++)
                sum += Math.Clamp(coverage(new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f)), 0f, 1f);
            var i = (y * width + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)MathF.Round(sum / 16f * 255f);
        }
        return new Sprite(texture);
    }

    /// <summary>1 inside a box with rounded corners (centre, half size, corner radius), else 0.</summary>
    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
        return outside <= 0f ? 1f : 0f;
    }
}
