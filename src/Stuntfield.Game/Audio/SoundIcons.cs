using System.Collections.Concurrent;
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Audio;

/// <summary>
/// The pictures of the sound, music and effects buttons, drawn once per process: a white symbol on a round dark
/// plate when on; when off the symbol greys and a red slash crosses it.
/// </summary>
internal static class SoundIcons
{
    private const int Size = 128;
    private static readonly ConcurrentDictionary<string, (Sprite On, Sprite Off)> made = new();
    private static readonly Color Plate = new(0.09f, 0.13f, 0.22f, 0.88f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.9f);
    private static readonly Color Symbol = Color.White;
    private static readonly Color Dimmed = new(0.62f, 0.65f, 0.7f);
    private static readonly Color Slash = new(0.92f, 0.26f, 0.22f);

    /// <summary>The on and off pictures for a toggle named "SoundButton", "MusicButton" or "SfxButton" (any other: the speaker).</summary>
    public static (Sprite On, Sprite Off) For(string buttonName) => made.GetOrAdd(buttonName, name =>
    {
        Func<Vector2, bool> symbol = name switch
        {
            "MusicButton" => Note,
            "SfxButton" => Bolt,
            _ => Speaker,
        };
        return (Draw($"{name}On", symbol, off: false), Draw($"{name}Off", symbol, off: true));
    });

    private static Sprite Draw(string name, Func<Vector2, bool> symbol, bool off)
    {
        var texture = new Texture(Size, Size, name);
        var centre = new Vector2(Size / 2f);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // 4×4 samples per pixel for soft edges; the top-most layer of each sample wins.
            Vector4 sum = Vector4.Zero;
            for (var sy = 0; sy < 4; sy++)
            for (var sx = 0; sx < 4; sx++)
            {
                var p = new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f);
                var distance = Vector2.Distance(p, centre);
                Color? colour = null;
                if (distance <= 62f) colour = distance >= 57f ? Rim : Plate;
                if (distance < 57f && symbol(p)) colour = off ? Dimmed : Symbol;
                if (off && distance < 57f && Shapes2D.SegmentDistance(p, new Vector2(30, 30), new Vector2(98, 98)) < 6f) colour = Slash;
                if (colour is { } c) sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            }
            sum /= 16f;
            var alpha = sum.W;
            var rgb = alpha > 0f ? new Vector3(sum.X, sum.Y, sum.Z) / alpha : Vector3.Zero;
            texture.SetPixel(x, y, new Color(rgb.X, rgb.Y, rgb.Z, alpha));
        }
        texture.Apply();
        return new Sprite(texture);
    }

    /// <summary>A loudspeaker with two sound waves.</summary>
    private static bool Speaker(Vector2 p)
    {
        var body = p.X is >= 30f and <= 46f && p.Y is >= 52f and <= 76f;
        var cone = Shapes2D.InsidePolygon(p, new Vector2[] { new(44, 52), new(66, 34), new(66, 94), new(44, 76) });
        var wave = 0f;
        var fromCone = p - new Vector2(66, 64);
        var angle = MathF.Atan2(fromCone.Y, fromCone.X);
        if (MathF.Abs(angle) < 0.8f)
        {
            var r = fromCone.Length();
            wave = r is >= 12f and <= 18f or >= 26f and <= 32f ? 1f : 0f;
        }
        return body || cone || wave > 0f;
    }

    /// <summary>Two beamed eighth notes.</summary>
    private static bool Note(Vector2 p)
    {
        var heads = Shapes2D.InsideEllipse(p, new Vector2(47, 88), 12f, 9f) || Shapes2D.InsideEllipse(p, new Vector2(85, 80), 12f, 9f);
        var stems = (p.X is >= 53f and <= 59f && p.Y is >= 40f and <= 88f) || (p.X is >= 91f and <= 97f && p.Y is >= 32f and <= 80f);
        var beam = Shapes2D.InsidePolygon(p, new Vector2[] { new(53, 38), new(97, 30), new(97, 42), new(53, 50) });
        return heads || stems || beam;
    }

    /// <summary>A lightning bolt: the sound effects.</summary>
    private static bool Bolt(Vector2 p) =>
        Shapes2D.InsidePolygon(p, new Vector2[] { new(72, 24), new(40, 70), new(60, 70), new(52, 104), new(88, 54), new(67, 54), new(80, 24) });
}
