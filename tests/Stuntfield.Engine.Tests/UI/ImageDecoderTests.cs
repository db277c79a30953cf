/*
 * Checks that a bitmap decodes to the size in its header, and that data claiming a huge size, or
 * holding no picture, is refused.
 */
using System.Buffers.Binary;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.UI;

public sealed class ImageDecoderTests
{
    [Fact]
    public void A_picture_decodes_to_its_size_and_one_whose_header_asks_for_a_huge_size_is_refused_unread()
    {
        var sprite = Sprite.Decode(TestBitmaps.Bmp(12, 9));
        Assert.Equal((12, 9), (sprite!.Width, sprite.Height));

        Assert.Null(Sprite.Decode(TestBitmaps.Bmp(ImageDecoder.MaxSide + 1, 2, pixels: false)));
        // Beyond the signature, only the big-endian width and height at bytes 16 and 20 are filled
        // in.
        var png = new byte[32];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(png, 0);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 70000);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 70000);
        Assert.False(ImageDecoder.SizeIsSane(png));
        // The first segment is 4 bytes long, so the frame header starts at byte 8 and gives 65535
        // for both height and width.
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x00, 0x00, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0xFF, 0xFF, 0xFF, 0xFF, 0x03];
        Assert.False(ImageDecoder.SizeIsSane(jpeg));
        Assert.Null(Sprite.Decode("not a picture at all"u8.ToArray()));
    }
}
