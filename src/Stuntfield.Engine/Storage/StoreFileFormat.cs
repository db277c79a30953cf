/*
 * Turns the values of a key-value store into JSON bytes and back, holding no state between calls.
 * Reading narrows step by step: the parse, the outer layout, then each entry's type, value and
 * signature. Trouble in the first two ends in a StoreFileException, while a bad entry only adds
 * its name to the unreadable list. StoreFileSalvage joins this path at the single entry, so
 * salvaged entries meet the same type rules. Signatures are carried as plain text and not verified
 * here; ValueSigner.Verify does that.
 */
using System.Globalization;
using System.Text.Json;

namespace Stuntfield.Engine;

/// <summary>
/// Signature is null when the entry has none, or has one that is not a string or cannot be decoded;
/// ValueSigner.Verify refuses null.
/// </summary>
internal sealed record StoreFileEntry(string Key, StoredValue Value, string? Signature);

/// <summary>What a store file holds: its readable entries, the keys it could not read, and the id of its signing key.</summary>
internal sealed record StoreFileContent(IReadOnlyList<StoreFileEntry> Entries, IReadOnlyList<string> Unreadable, string? KeyId);

/// <summary>The whole file cannot be understood.</summary>
internal sealed class StoreFileException(string message) : Exception(message);

/// <summary>
/// The JSON layout of a key-value store file:
/// <c>{"format": 1, "key": "…", "values": {"key": {"type": "int", "value": 1, "signature": "…"}}}</c>, where "key"
/// names the signing key of a signed store.
/// Floats that JSON numbers cannot hold are written as the strings "NaN", "Infinity" and "-Infinity";
/// byte arrays as Base64. An entry that does not fit its type is skipped; the rest of the file still counts.
/// </summary>
internal static class StoreFileFormat
{
    /// <summary>
    /// Read accepts exactly this number, so raising it makes every file written with the old one
    /// fail as a whole.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// With a null signer neither the key id nor any signature is written.
    /// </summary>
    public static byte[] Write(IReadOnlyDictionary<string, StoredValue> values, ValueSigner? signer)
    {
        using var buffer = new MemoryStream();
        // The inner block ends before the buffer is used: disposing the writer flushes its last
        // bytes, so the newline lands after the closing brace and ToArray sees the whole text.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Version);
            if (signer is not null) json.WriteString("key", signer.KeyId);
            json.WriteStartObject("values");
            // Ordinal order makes the file independent of the dictionary's order and the machine's
            // culture.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                var value = values[key];
                json.WriteStartObject(key);
                json.WriteString("type", StoredValue.TypeName(value.Type));
                json.WritePropertyName("value");
                WriteValue(json, value.Value);
                // The signature covers the key name and type as well as the value, so an entry
                // moved under another name no longer verifies.
                if (signer is not null) json.WriteString("signature", signer.Sign(key, value));
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads a store file; throws only <see cref="StoreFileException"/>, whatever the bytes are.</summary>
    public static StoreFileContent Read(byte[] content)
    {
        try
        {
            using var document = JsonDocument.Parse(content);
            return Read(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new StoreFileException($"it is not valid JSON ({e.Message})");
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            throw new StoreFileException($"its text is damaged ({e.Message})");
        }
    }

    private static StoreFileContent Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var entries) ||
            entries.ValueKind != JsonValueKind.Object)
            throw new StoreFileException("it is not a store file (it has no \"values\" object)");
        // The number must be a whole one: "1" in quotes or 1.5 is refused like an unknown version.
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number ||
            !format.TryGetInt32(out var version) || version != Version)
            throw new StoreFileException($"it was written in a store format this version does not know (expected \"format\": {Version})");
        string? keyId = null;
        if (root.TryGetProperty("key", out var key) && key.ValueKind == JsonValueKind.String) keyId = ReadText(key);

        var read = new List<StoreFileEntry>();
        var unreadable = new List<string>();
        // Counts readable entries too, so an undecodable name in third place is listed as "entry
        // 3".
        var index = 0;
        foreach (var entry in entries.EnumerateObject())
        {
            index++;
            // A name or a text that is not valid UTF-8 spoils its own entry, not the file.
            var name = ReadName(entry);
            // A name that occurs twice in the file gives two entries here, in file order.
            if (name is not null && TryReadEntry(entry.Value, out var value, out var signature)) read.Add(new StoreFileEntry(name, value, signature));
            else unreadable.Add(name ?? $"entry {index}");
        }
        return new StoreFileContent(read, unreadable, keyId);
    }

    /// <summary>
    /// The parser can accept a name that has no valid text, such as a lone surrogate escape; the
    /// error comes only when the name is decoded.
    /// </summary>
    private static string? ReadName(JsonProperty entry)
    {
        try
        {
            return entry.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Callers check for a JSON string first, so null means that its text could not be decoded.
    /// </summary>
    private static string? ReadText(JsonElement text)
    {
        try
        {
            return text.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static void WriteValue(Utf8JsonWriter json, object value)
    {
        switch (value)
        {
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            // The JSON writer throws on non-finite numbers. The invariant culture gives exactly
            // the three spellings that TryReadValue accepts.
            case float f: json.WriteStringValue(f.ToString(CultureInfo.InvariantCulture)); break;
            case string s: json.WriteStringValue(s); break;
            case byte[] bytes: json.WriteBase64StringValue(bytes); break;
        }
    }

    /// <summary>Reads one entry written as its own JSON object; false when it is not one.</summary>
    public static bool TryReadEntry(string json, out StoredValue value, out string? signature)
    {
        value = default;
        signature = null;
        try
        {
            using var document = JsonDocument.Parse(json);
            return TryReadEntry(document.RootElement, out value, out signature);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// The type is settled before the value, because it decides which JSON kinds are allowed. An
    /// unusable signature does not fail the entry.
    /// </summary>
    private static bool TryReadEntry(JsonElement entry, out StoredValue value, out string? signature)
    {
        value = default;
        signature = null;
        if (entry.ValueKind != JsonValueKind.Object ||
            !entry.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String ||
            !StoredValue.TryParseTypeName(ReadText(typeName), out var type) ||
            !entry.TryGetProperty("value", out var raw) ||
            !TryReadValue(type, raw, out var parsed))
            return false;
        if (entry.TryGetProperty("signature", out var sig) && sig.ValueKind == JsonValueKind.String) signature = ReadText(sig);
        value = new StoredValue(type, parsed);
        return true;
    }

    /// <summary>
    /// Type and JSON kind must agree: an "int" of 1.5 or 3000000000 is refused, while a "float" of
    /// 1 reads as 1.0. The value is null only when the answer is false.
    /// </summary>
    private static bool TryReadValue(StoredType type, JsonElement raw, out object value)
    {
        value = null!;
        switch (type, raw.ValueKind)
        {
            case (StoredType.Bool, JsonValueKind.True or JsonValueKind.False):
                value = raw.GetBoolean();
                return true;
            case (StoredType.Int, JsonValueKind.Number) when raw.TryGetInt32(out var i):
                value = i;
                return true;
            case (StoredType.Float, JsonValueKind.Number) when raw.TryGetSingle(out var f):
                value = f;
                return true;
            case (StoredType.Float, JsonValueKind.String) when ReadText(raw) is "NaN" or "Infinity" or "-Infinity":
                value = float.Parse(ReadText(raw)!, CultureInfo.InvariantCulture);
                return true;
            case (StoredType.String, JsonValueKind.String) when ReadText(raw) is { } text:
                value = text;
                return true;
            case (StoredType.Bytes, JsonValueKind.String) when raw.TryGetBytesFromBase64(out var bytes):
                value = bytes;
                return true;
            default:
                return false;
        }
    }
}
