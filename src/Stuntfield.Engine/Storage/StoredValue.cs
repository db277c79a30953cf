using System.Globalization;

namespace Stuntfield.Engine;

internal enum StoredType
{
    Bool,
    Int,
    Float,
    String,
    Bytes,
}

/// <summary>One typed value of a key-value store. Byte arrays are owned by the store and never handed out.</summary>
internal readonly record struct StoredValue(StoredType Type, object Value)
{
    public static string TypeName(StoredType type) => type switch
    {
        StoredType.Bool => "bool",
        StoredType.Int => "int",
        StoredType.Float => "float",
        StoredType.String => "string",
        _ => "bytes",
    };

    public static bool TryParseTypeName(string? name, out StoredType type)
    {
        foreach (var candidate in Enum.GetValues<StoredType>())
        {
            if (TypeName(candidate) != name) continue;
            type = candidate;
            return true;
        }
        type = default;
        return false;
    }

    /// <summary>The text that a signature covers: it depends only on the value, not on how the file spells it.</summary>
    public string CanonicalText() => Value switch
    {
        bool b => b ? "true" : "false",
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => float.IsNaN(f) ? "NaN" : BitConverter.SingleToInt32Bits(f).ToString("x8", CultureInfo.InvariantCulture),
        string s => s,
        byte[] bytes => Convert.ToBase64String(bytes),
        _ => throw new InvalidOperationException("Unknown stored value."),
    };
}
