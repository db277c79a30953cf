using System.Text.Json.Nodes;

namespace Stuntfield.Engine;

/// <summary>One declared key of the <see cref="SettingsFile"/>, seen without its value type.</summary>
public abstract class Setting
{
    private protected Setting(string key, bool isSecret)
    {
        Key = key;
        IsSecret = isSecret;
    }

    public string Key { get; }

    /// <summary>A secret's value never appears in messages: they show "(hidden)" in its place.</summary>
    public bool IsSecret { get; }
    public abstract Type ValueType { get; }

    /// <summary>The file had no value for this key when it was last read: a first start, or a key new in this version.</summary>
    public bool WasMissing { get; internal set; }

    /// <summary>Whether a value from outside the file (the command line) holds for this run.</summary>
    public abstract bool IsOverridden { get; }

    /// <summary>Parses <paramref name="text"/> as this setting's type and lets it win over the file for this run.</summary>
    public abstract bool TryOverride(string text, out string problem);

    /// <summary>The value as it would be written to the file (or "(hidden)"), for messages and help texts.</summary>
    public abstract string DescribeValue();

    internal abstract JsonNode DefaultNode();

    internal string DescribeDefault() => Show(DefaultNode().ToJsonString());

    private protected string Show(string described) => IsSecret ? SettingCodec.Hidden : described;

    /// <summary>Takes the file's value; answers the problem (and keeps the default) when it does not fit.</summary>
    internal abstract string? TakeFromFile(JsonNode? node);

    internal abstract void ForgetFileValue();
}
