using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Turns encoded image files into textures with raylib's decoders, which need no window.</summary>
internal static class ImageDecoder
{
    public static unsafe Texture? Decode(byte[] data, string name)
    {
        if (data.Length < 8) return null;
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
