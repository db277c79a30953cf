using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Org.BouncyCastle.Crypto;
using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>
/// Reads the promotion service's answers: the cipher envelope, and lists whose members count by position in text
/// order (the first member of an advert list is its "delay", not an entry). Anything missing or of the wrong kind
/// reads as empty text or 0; nothing here throws on bad input.
/// </summary>
public static class PromotionAnswer
{
    private static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    /// <summary>The decrypted answer of a usable reply, or null for a network error, an empty body, no "tim", bad Base64,
    /// or a plain text that is not a JSON object with members.</summary>
    public static JsonObject? Open(WebRequest request)
    {
        if (request.Failed || request.Text.Length == 0) return null;
        try
        {
            if (Parse(request.Text) is not JsonObject envelope || Text(envelope, "tim") is not { Length: > 0 } cipher) return null;
            var plain = Encryption.DecryptText(cipher, Text(envelope, "p")).TrimEnd('\0');
            return Parse(plain) is JsonObject { Count: > 0 } answer ? answer : null;
        }
        catch (Exception e) when (e is JsonException or FormatException or CryptoException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Member <paramref name="name"/> when it is an object, else null (an absent list).</summary>
    public static JsonObject? List(JsonObject answer, string name) => answer[name] as JsonObject;

    /// <summary>The most entries read from one list: an answer of thousands starts no more downloads than this.</summary>
    public const int MaxEntries = 12;

    /// <summary>
    /// How many entries the list holds: its members, less the leading "delay" slot when <paramref name="skipFirst"/>,
    /// and at most <see cref="MaxEntries"/>.
    /// </summary>
    public static int Count(JsonObject list, bool skipFirst) => Math.Clamp(list.Count - (skipFirst ? 1 : 0), 0, MaxEntries);

    /// <summary>Entry <paramref name="k"/>: the member at position k, or k + 1 past the "delay" slot.</summary>
    public static JsonNode? Entry(JsonObject list, int k, bool skipFirst) => list.GetAt(k + (skipFirst ? 1 : 0)).Value;

    /// <summary>A text member, or the empty string.</summary>
    public static string Text(JsonNode? node, string name) =>
        node is JsonObject o && o[name] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : "";

    /// <summary>A number member (also written as a numeric text), or <paramref name="absent"/>.</summary>
    public static float Number(JsonNode? node, string name, float absent)
    {
        if (node is not JsonObject o || o[name] is not JsonValue v) return absent;
        return v.GetValueKind() switch
        {
            JsonValueKind.Number when v.TryGetValue(out double d) => (float)d,
            JsonValueKind.String when double.TryParse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) => (float)d,
            _ => absent,
        };
    }

    private static JsonNode? Parse(string text) => JsonNode.Parse(text, documentOptions: Strict);
}
