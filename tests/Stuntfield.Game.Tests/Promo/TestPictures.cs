using System.Text.Json.Nodes;
using Stuntfield.Engine.Tests;

namespace Stuntfield.Game.Tests.Promo;

/// <summary>Small advert pictures and catalogues for the promotion tests: plain BMP files of a chosen size.</summary>
public static class TestPictures
{
    /// <summary>Pictures "a.bmp" to "d.bmp" (64×32) and "thin.bmp" (8×200) and "least.bmp" (9×9).</summary>
    public static readonly IReadOnlyDictionary<string, byte[]> Catalogue = new Dictionary<string, byte[]>
    {
        ["a.bmp"] = TestBitmaps.Bmp(64, 32),
        ["b.bmp"] = TestBitmaps.Bmp(64, 32),
        ["c.bmp"] = TestBitmaps.Bmp(64, 32),
        ["d.bmp"] = TestBitmaps.Bmp(64, 32),
        ["thin.bmp"] = TestBitmaps.Bmp(8, 200),
        ["least.bmp"] = TestBitmaps.Bmp(9, 9),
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
}
