using System.Buffers.Binary;
using System.Text.Json.Nodes;

namespace Stuntfield.Game.Tests.Promo;

/// <summary>Small advert pictures and catalogues for the promotion tests: plain BMP files of a chosen size.</summary>
public static class TestPictures
{
    /// <summary>Pictures "a.bmp" to "d.bmp" (64×32) and "thin.bmp" (8×200) and "least.bmp" (9×9).</summary>
    public static readonly IReadOnlyDictionary<string, byte[]> Catalogue = new Dictionary<string, byte[]>
    {
        ["a.bmp"] = Bmp(64, 32),
        ["b.bmp"] = Bmp(64, 32),
        ["c.bmp"] = Bmp(64, 32),
        ["d.bmp"] = Bmp(64, 32),
        ["thin.bmp"] = Bmp(8, 200),
        ["least.bmp"] = Bmp(9, 9),
    };

    /// <summary>An advert list: "delay" first (when given), then one entry per picture with the link "https://ads.example/NAME".</summary>
    public static JsonObject List(string images, float? delay, params string[] pictures)
    {
        var list = new JsonObject();
        if (delay is { } d) list["delay"] = d;
        foreach (var picture in pictures)
            list["entry-" + picture] = new JsonObject { ["link"] = "https://ads.example/" + picture, ["url"] = images + picture };
        return list;
    }

    /// <summary>A mobile answer with the given small and big lists (either may be left out).</summary>
    public static Func<string, string, JsonObject> Mobile(Func<string, JsonObject>? mini, Func<string, JsonObject>? big) => (_, images) =>
    {
        var answer = new JsonObject();
        if (mini is not null) answer["mini-ads"] = mini(images);
        if (big is not null) answer["big-ads"] = big(images);
        return answer;
    };

    private static byte[] Bmp(int width, int height)
    {
        var stride = (width * 3 + 3) / 4 * 4;
        var bytes = new byte[54 + stride * height];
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
