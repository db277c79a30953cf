using System.Buffers.Binary;

namespace Stuntfield.Engine.Tests;

/// <summary>Small uncompressed 24-bit BMP pictures made in memory, for the image decoder and the advert tests.</summary>
internal static class TestBitmaps
{
    /// <summary>A picture of that size; without <paramref name="pixels"/> only its header, which still claims the size.</summary>
    public static byte[] Bmp(int width, int height, bool pixels = true)
    {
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
        for (var i = 54; i < bytes.Length; i++) bytes[i] = (byte)(i * 7);
        return bytes;
    }
}
