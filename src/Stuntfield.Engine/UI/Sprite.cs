using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// A picture for UI images: a texture, and the edges (left, bottom, right, top, in pixels) that a sliced image
/// keeps unstretched, as a rounded panel's corners.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string? name = null)
    {
        Texture = texture;
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }
    public string Name { get; set; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Unstretched edges for sliced drawing: left, bottom, right, top, in pixels.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Pixels per canvas unit when a sliced image draws the borders.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>Decodes a PNG, BMP or other image file that raylib reads; none when the bytes are no such image.</summary>
    public static Sprite? Decode(byte[] data, string name = "Image") =>
        ImageDecoder.Decode(data, name) is { } texture ? new Sprite(texture) : null;
}
