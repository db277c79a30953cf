/*
 * Moves setting values between three forms: typed values, JSON nodes for the settings file and
 * text from the command line. Setting<T> calls EnsureSupported once on construction, then TryRead
 * for file nodes, TryParse for override text, and ToNode or Describe on the way out. Both readers
 * collect a boxed candidate, test it against T at the end, and build their problem text from
 * Expected. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stuntfield.Engine;

/// <summary>Converts setting values between their types, JSON nodes and command-line text.</summary>
internal static class SettingCodec
{
    public const string Hidden = "(hidden)";

    /// <summary>
    /// Guards the type lists below: another type would fall into ToNode's last arm and be written
    /// as text that TryRead has no branch to read back.
    /// </summary>
    public static void EnsureSupported(Type type)
    {
        if (type == typeof(bool) || type == typeof(int) || type == typeof(float) || type == typeof(double) ||
            type == typeof(string) || type.IsEnum)
            return;
        throw new NotSupportedException($"Settings of type {type.Name} are not supported.");
    }

    /// <summary>
    /// Enumerations reach the last arm and are stored by name as a JSON string, the form TryRead
    /// looks up.
    /// </summary>
    public static JsonNode ToNode<T>(T value) where T : notnull => value switch
    {
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        float f => JsonValue.Create(f),
        double d => JsonValue.Create(d),
        string s => JsonValue.Create(s),
        _ => JsonValue.Create(value.ToString()!),
    };

    public static string Describe<T>(T value) where T : notnull => ToNode(value).ToJsonString();

    /// <summary>
    /// On failure the value is only default(T), null for a string, so callers must use the answer
    /// first. A missing node and a JSON null both count as kind Null and are refused for each type.
    /// </summary>
    public static bool TryRead<T>(JsonNode? node, bool hideValue, out T value, out string problem) where T : notnull
    {
        value = default!;
        problem = "";
        var kind = node?.GetValueKind() ?? JsonValueKind.Null;
        object? read = null;
        // There is no conversion between kinds: the string "5" is not an int. Numbers must also
        // fit: 1.5 and 3000000000 fail as int, and 1e39 fails as float because narrowing it gives
        // infinity. A failed branch leaves read null.
        if (typeof(T) == typeof(bool) && kind is JsonValueKind.True or JsonValueKind.False) read = kind == JsonValueKind.True;
        else if (typeof(T) == typeof(int) && kind == JsonValueKind.Number && node!.AsValue().TryGetValue(out int i)) read = i;
        else if (typeof(T) == typeof(double) && kind == JsonValueKind.Number && node!.AsValue().TryGetValue(out double d)) read = d;
        else if (typeof(T) == typeof(float) && kind == JsonValueKind.Number && node!.AsValue().TryGetValue(out double f) &&
                 float.IsFinite((float)f)) read = (float)f;
        else if (typeof(T) == typeof(string) && kind == JsonValueKind.String) read = node!.GetValue<string>();
        else if (typeof(T).IsEnum && kind == JsonValueKind.String && TryParseEnum(typeof(T), node!.GetValue<string>(), out var e)) read = e;

        if (read is T typed)
        {
            value = typed;
            return true;
        }
        // A secret is masked before either message is built, so neither wording can carry it.
        var found = hideValue ? Hidden : node?.ToJsonString() ?? "null";
        problem = typeof(T).IsEnum && kind == JsonValueKind.String
            ? $"unknown value {found}, expected {Expected(typeof(T))}"
            : $"expected {Expected(typeof(T))}, found {found}";
        return false;
    }

    public static bool TryParse<T>(string text, bool hideValue, out T value, out string problem) where T : notnull
    {
        value = default!;
        problem = "";
        object? parsed = null;
        // The invariant culture makes "0.5" mean the same on every machine; "1,5" is refused.
        var invariant = CultureInfo.InvariantCulture;
        if (typeof(T) == typeof(bool)) parsed = ParseSwitch(text);
        else if (typeof(T) == typeof(int) && int.TryParse(text, NumberStyles.Integer, invariant, out var i)) parsed = i;
        else if (typeof(T) == typeof(double) && double.TryParse(text, NumberStyles.Float, invariant, out var d) && double.IsFinite(d)) parsed = d;
        else if (typeof(T) == typeof(float) && float.TryParse(text, NumberStyles.Float, invariant, out var f) && float.IsFinite(f)) parsed = f;
        else if (typeof(T) == typeof(string)) parsed = text;
        else if (typeof(T).IsEnum && TryParseEnum(typeof(T), text, out var e)) parsed = e;

        if (parsed is T typed)
        {
            value = typed;
            return true;
        }
        problem = $"expected {Expected(typeof(T))}, found {(hideValue ? Hidden : $"\"{text}\"")}";
        return false;
    }

    private static string Expected(Type type)
    {
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(int)) return "a whole number";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(string)) return "a text in quotes";
        return "one of " + string.Join(", ", Enum.GetNames(type).Select(name => $"\"{name}\""));
    }

    /// <summary>
    /// Null means not a switch word; boxed it stays null, so TryParse refuses it. " ON " gives
    /// true, "2" gives null.
    /// </summary>
    private static bool? ParseSwitch(string text) => text.Trim().ToLowerInvariant() switch
    {
        "true" or "on" or "yes" or "1" => true,
        "false" or "off" or "no" or "0" => false,
        _ => null,
    };

    /// <summary>Enumerations are named, never numbered, so a number or an unknown name is refused.</summary>
    private static bool TryParseEnum(Type type, string text, out object? value)
    {
        // Comparing with the declared names first keeps out "1", which Enum.Parse alone would
        // accept as a number.
        var name = Enum.GetNames(type).FirstOrDefault(n => string.Equals(n, text.Trim(), StringComparison.OrdinalIgnoreCase));
        value = name is null ? null : Enum.Parse(type, name);
        return name is not null;
    }
}
