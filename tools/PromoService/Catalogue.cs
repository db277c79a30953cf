using System.Text.Json.Nodes;

namespace Stuntfield.PromoService;

/// <summary>What the service answers to each query: a few made-up games of the maker, with pictures it serves itself.</summary>
public static class Catalogue
{
    private const string Portal = "https://www.corvidgames.example/games/";

    /// <summary>The games shown in adverts: a name for the picture and its page on the portal.</summary>
    public static readonly (string Id, string Title, string Tagline)[] Games =
    {
        ("ramp-rally", "RAMP RALLY", "Fly over forty ramps"),
        ("loop-legends", "LOOP LEGENDS", "Loops, flips and boost"),
        ("dune-jumper", "DUNE JUMPER", "Big air in the desert"),
    };

    /// <summary>The answer to query <paramref name="query"/>; <paramref name="images"/> is the address of the service's pictures.</summary>
    public static JsonObject Answer(string query, string images) => query switch
    {
        "mobile-ads" => new JsonObject
        {
            ["mini-ads"] = List(4, images, "mini"),
            ["big-ads"] = List(0, images, "big"),
        },
        "web-ads" => new JsonObject
        {
            ["text-ads"] = TextAds(),
            ["image-ads"] = new JsonObject { ["top"] = List(5, images, "mini") },
        },
        "web-buttons" => new JsonObject
        {
            ["facebook"] = new JsonObject { ["url"] = "https://www.facebook.example/CorvidGames", ["img"] = "", ["force"] = 0 },
            ["store"] = new JsonObject { ["url"] = "https://play.google.example/store/apps/dev?id=corvid", ["img"] = "", ["force"] = 0 },
        },
        _ => new JsonObject { ["status"] = "ok" },
    };

    private static JsonObject List(int delay, string images, string size)
    {
        var list = new JsonObject { ["delay"] = delay };
        foreach (var (id, _, _) in Games)
            list[id] = new JsonObject { ["link"] = Portal + id + ".html", ["url"] = images + size + "-" + id + ".png" };
        return list;
    }

    private static JsonObject TextAds()
    {
        var list = new JsonObject { ["delay"] = 6 };
        foreach (var (id, title, tagline) in Games)
            list[id] = new JsonObject { ["link"] = Portal + id + ".html", ["value"] = title + ": " + tagline };
        return list;
    }
}
