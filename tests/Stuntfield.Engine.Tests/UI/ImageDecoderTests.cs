/*
 * Checks that a picture decodes to its stated size and that oversized or unknown data is refused.
 * The bytes are built in memory, so headers can claim any size without the pixels to match. Some
 * cases go through Sprite.Decode, others ask ImageDecoder.SizeIsSane directly.
 */
using System.Buffers.Binary;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.UI;

public sealed class ImageDecoderTests
{
    /// <summary>
    /// Builds a 24-bit BMP with zeroed pixels. Without pixels only the 54 header bytes are written,
    /// though they still state the full size.
    /// </summary>
    private static byte[] Bmp(int width, int height, bool pixels = true)
    {
        // BMP rows are padded to a multiple of 4 bytes: 5 pixels take 15 bytes, rounded up to 16.
        var stride = (width * 3 + 3) / 4 * 4;
        var bytes = new byte[54 + (pixels ? stride * height : 0)];
        bytes[0] = (byte)'B';
        bytes[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(22), height);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(28), 24);
        return bytes;
    }

    [Fact]
    public void A_picture_decodes_to_its_size_and_one_whose_header_asks_for_a_huge_size_is_refused_unread()
    {
        var sprite = Sprite.Decode(Bmp(12, 9));
        Assert.Equal((12, 9), (sprite!.Width, sprite.Height));

        // One pixel over the limit in width is enough for a null result.
        Assert.Null(Sprite.Decode(Bmp(ImageDecoder.MaxSide + 1, 2, pixels: false)));
        var png = new byte[32];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 70000);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 70000);
        Assert.False(ImageDecoder.SizeIsSane(png));
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x00, 0x00, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0xFF, 0xFF, 0xFF, 0xFF, 0x03];
        Assert.False(ImageDecoder.SizeIsSane(jpeg));
        // Data of no known format gives null, not an exception.
        Assert.Null(Sprite.Decode("not a picture at all"u8.ToArray()));
    }
}
