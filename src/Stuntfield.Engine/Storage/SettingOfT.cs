using System.Text.Json.Nodes;

namespace Stuntfield.Engine;

/// <summary>
/// A typed key of the <see cref="SettingsFile"/>: bool, int, float, double, string or an enumeration (written by
/// name). <see cref="Value"/> is the command-line override if any, else the file's value if it is valid, else
/// <see cref="Default"/>.
/// </summary>
public sealed class Setting<T> : Setting where T : notnull
{
    private readonly Func<T, string?>? check;
    private T fileValue;
    private bool hasFileValue;
    private T overrideValue;
    private bool hasOverride;

    internal Setting(string key, T defaultValue, Func<T, string?>? check, bool isSecret) : base(key, isSecret)
    {
        SettingCodec.EnsureSupported(typeof(T));
        if (check?.Invoke(defaultValue) is { } problem)
            throw new ArgumentException($"The default of setting \"{key}\" is not valid: {problem}", nameof(defaultValue));
        Default = defaultValue;
        this.check = check;
        fileValue = overrideValue = defaultValue;
    }

    public T Default { get; }
    public T Value => hasOverride ? overrideValue : hasFileValue ? fileValue : Default;
    public override Type ValueType => typeof(T);
    public override bool IsOverridden => hasOverride;

    /// <summary>Lets <paramref name="value"/> win over the file for this run; it is never written to the file.</summary>
    public void Override(T value)
    {
        if (check?.Invoke(value) is { } problem) throw new ArgumentException($"Setting \"{Key}\": {problem}", nameof(value));
        overrideValue = value;
        hasOverride = true;
    }

    public override bool TryOverride(string text, out string problem)
    {
        if (!SettingCodec.TryParse(text, IsSecret, out T value, out problem)) return false;
        if (check?.Invoke(value) is { } invalid)
        {
            problem = $"{Show(SettingCodec.Describe(value))} is not allowed: {invalid}";
            return false;
        }
        Override(value);
        return true;
    }

    public override string DescribeValue() => Show(SettingCodec.Describe(Value));

    /// <summary>Takes the player's choice as the file's value and ends the override; the file writes it.</summary>
    internal void Choose(T value)
    {
        if (check?.Invoke(value) is { } problem) throw new ArgumentException($"Setting \"{Key}\": {problem}", nameof(value));
        fileValue = value;
        hasFileValue = true;
        hasOverride = false;
    }

    internal override JsonNode DefaultNode() => SettingCodec.ToNode(Default);

    internal override string? TakeFromFile(JsonNode? node)
    {
        hasFileValue = false;
        if (!SettingCodec.TryRead(node, IsSecret, out T value, out var problem)) return problem;
        if (check?.Invoke(value) is { } invalid) return $"{Show(SettingCodec.Describe(value))} is not allowed: {invalid}";
        fileValue = value;
        hasFileValue = true;
        return null;
    }

    internal override void ForgetFileValue() => hasFileValue = false;
}
