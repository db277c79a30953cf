using System.Text.RegularExpressions;

namespace Stuntfield.Engine;

/// <summary>
/// Reads what is left of a store file that is no longer valid JSON. The store writes each entry as one small object
/// (<c>"name": {"type": …, "value": …, "signature": …}</c>), and each is signed on its own, so an entry is found by its
/// own shape wherever it stands: damage elsewhere in the file (a cut, a stray byte, bytes that are not UTF-8) costs
/// only the entries it touches, and a signed store still checks every entry it gets back.
/// </summary>
internal static partial class StoreFileSalvage
{
    public static StoreFileContent Read(byte[] content)
    {
        var text = SalvageText.Of(content);
        var entries = new List<StoreFileEntry>();
        try
        {
            Collect(text, entries);
        }
        catch (RegexMatchTimeoutException)
        {
            // What was found before the scan gave up is kept.
        }
        var keyId = KeyId().Match(text) is { Success: true } id ? SalvageText.Decode(id.Groups["id"].Value) : null;
        return new StoreFileContent(entries, [], keyId);
    }

    private static void Collect(string text, List<StoreFileEntry> entries)
    {
        foreach (Match match in Entry().Matches(text))
        {
            var name = SalvageText.Decode(match.Groups["name"].Value);
            if (name is null) continue;
            var signature = match.Groups["signature"].Success ? $",\"signature\":\"{match.Groups["signature"].Value}\"" : "";
            var json = $"{{\"type\":\"{match.Groups["type"].Value}\",\"value\":{match.Groups["value"].Value}{signature}}}";
            if (StoreFileFormat.TryReadEntry(json, out var value, out var signed)) entries.Add(new StoreFileEntry(name, value, signed));
        }
    }

    // No part of an entry crosses a quote or a line it should not, and the match is tried at every quote (zero-width),
    // so a damaged neighbour that ends where an entry begins cannot swallow it.
    [GeneratedRegex("""
        (?="(?<name>(?:[^"\\\r\n]|\\[^\r\n])*)"\s*:\s*\{\s*"type"\s*:\s*"(?<type>[a-z]{1,8})"\s*,\s*"value"\s*:\s*(?<value>"(?:[^"\\\r\n]|\\[^\r\n])*"|true|false|-?[0-9][0-9.eE+\-]{0,40})\s*(?:,\s*"signature"\s*:\s*"(?<signature>(?:[A-Za-z0-9+/=]|\\u002[Bb]){1,100})"\s*)?\})
        """, RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 2000)]
    private static partial Regex Entry();

    [GeneratedRegex("""
        "key"\s*:\s*"(?<id>(?:[A-Za-z0-9+/=]|\\u002[Bb]){1,64})"
        """, RegexOptions.CultureInvariant, matchTimeoutMilliseconds: 2000)]
    private static partial Regex KeyId();
}
