using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Stuntfield.Game.Promo;

namespace Stuntfield.Bench;

/// <summary>
/// The main-thread work of one promotion answer: deciphering a phone answer of three small and three big adverts
/// and parsing it, and enciphering the query, as the start of the game does once.
/// </summary>
[MemoryDiagnoser]
public class PromotionAnswerBenchmark
{
    private string cipher = "";
    private string iv = "";
    private string query = "";

    [GlobalSetup]
    public void Setup()
    {
        Encryption.Key = PromoSettings.DefaultKey;
        var answer = new JsonObject { ["mini-ads"] = List(4, "mini"), ["big-ads"] = List(0, "big") }.ToJsonString();
        var envelope = Encryption.EncryptText(answer);
        cipher = envelope["tim"]!.GetValue<string>();
        iv = envelope["p"]!.GetValue<string>();
        query = new JsonObject { ["php"] = new JsonObject { ["q"] = "mobile-ads", ["gid"] = "stuntfield", ["type"] = "android" } }.ToJsonString();
        Console.WriteLine($"// answer of {answer.Length} characters");
    }

    private static JsonObject List(int delay, string size)
    {
        var list = new JsonObject { ["delay"] = delay };
        foreach (var id in new[] { "ramp-rally", "loop-legends", "dune-jumper" })
            list[id] = new JsonObject
            {
                ["link"] = "https://www.corvidgames.example/games/" + id + ".html",
                ["url"] = "http://127.0.0.1:5080/images/" + size + "-" + id + ".png",
            };
        return list;
    }

    [Benchmark]
    public int DecipherAndParseAnswer() => (JsonNode.Parse(Encryption.DecryptText(cipher, iv).TrimEnd('\0')) as JsonObject)!.Count;

    [Benchmark]
    public JsonObject EncipherQuery() => Encryption.EncryptText(query);
}
