using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Stuntfield.Engine;

/// <summary>
/// Reads a damaged settings file key by key: every <c>"key": value</c> pair whose text is still whole counts, wherever
/// it stands, so a damaged line costs only its own setting. The pairs are looked for at every quote (they may
/// overlap a damaged neighbour), and the first readable value of a key wins.
/// </summary>
internal static partial class SettingsSalvage
{
    public static JsonObject Read(byte[] content)
    {
        var found = new JsonObject();
        try
        {
            foreach (Match match in Pair().Matches(SalvageText.Of(content)))
            {
                var key = SalvageText.Decode(match.Groups["key"].Value);
                if (key is null || found.ContainsKey(key) || Parse(match.Groups["value"].Value) is not { } value) continue;
                found[key] = value;
            }
        }
        catch (RegexMatchTimeoutException)
        {
            // What was found before the scan gave up is kept.
        }
        return found;
    }

    private static JsonNode? Parse(string json)
    {
        try
        {
            return JsonNode.Parse(json);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    // A zero-width match at each quote, so a pair is found even where a damaged neighbour's match would have begun.
    [GeneratedRegex("""
        (?<!\\)(?="(?<key>(?:[^"\\\r\n]|\\[^\r\n]){1,200})"[ \t]*:[ \t]*(?<value>"(?:[^"\\\r\n]|\\[^\r\n])*"|true|false|-?[0-9][0-9.eE+\-]{0,40})[ \t]*(?:[,}\r\n]|$))
        """, RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 2000)]
    private static partial Regex Pair();
}
