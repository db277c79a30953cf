using System.Buffers.Binary;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// Turns encoded image files into textures with raylib's decoders, which need no window. A file whose header
/// announces a picture larger than <see cref="MaxSide"/> on a side is refused before decoding, so a small download
/// cannot ask for gigabytes of pixels.
/// </summary>
internal static class ImageDecoder
{
    public const int MaxSide = 4096;

    public static unsafe Texture? Decode(byte[] data, string name)
    {
        if (data.Length < 8 || !SizeIsSane(data)) return null;
        var image = Raylib.LoadImageFromMemory(FileType(data), data);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var texture = new Texture(image.Width, image.Height, name);
            new ReadOnlySpan<byte>(image.Data, texture.Pixels.Length).CopyTo(texture.Pixels);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>False when the header of a PNG, GIF, BMP or JPEG file names a side above <see cref="MaxSide"/>.</summary>
    internal static bool SizeIsSane(ReadOnlySpan<byte> data)
    {
        var (width, height) = Size(data);
        return width is >= 0 and <= MaxSide && height is >= 0 and <= MaxSide;
    }

    /// <summary>The width and height that the header of a PNG, GIF, BMP or JPEG file names; (0, 0) for anything else.</summary>
    internal static (int Width, int Height) Size(ReadOnlySpan<byte> data) => data switch
    {
        [0x89, 0x50, 0x4E, 0x47, ..] when data.Length >= 24 =>
            (BinaryPrimitives.ReadInt32BigEndian(data[16..]), BinaryPrimitives.ReadInt32BigEndian(data[20..])),
        [0x47, 0x49, 0x46, ..] when data.Length >= 10 =>
            (BinaryPrimitives.ReadUInt16LittleEndian(data[6..]), BinaryPrimitives.ReadUInt16LittleEndian(data[8..])),
        [0x42, 0x4D, ..] when data.Length >= 26 =>
            (BinaryPrimitives.ReadInt32LittleEndian(data[18..]), Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(data[22..]))),
        [0xFF, 0xD8, ..] => JpegSize(data),
        _ => (0, 0),
    };

    // The first start-of-frame segment holds the height and width.
    private static (int Width, int Height) JpegSize(ReadOnlySpan<byte> data)
    {
        var at = 2;
        while (at + 9 < data.Length && data[at] == 0xFF)
        {
            var marker = data[at + 1];
            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 2)..]);
            if (marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC))
                return (BinaryPrimitives.ReadUInt16BigEndian(data[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(at + 5)..]));
            at += 2 + length;
        }
        return (0, 0);
    }

    // raylib picks the decoder by extension, so read it from the file's signature.
    private static string FileType(byte[] data) => data switch
    {
        [0x89, 0x50, 0x4E, 0x47, ..] => ".png",
        [0xFF, 0xD8, ..] => ".jpg",
        [0x42, 0x4D, ..] => ".bmp",
        [0x47, 0x49, 0x46, ..] => ".gif",
        _ => ".png",
    };
}
