namespace Stuntfield.Engine;

/// <summary>The current runtime's stores, for code that does not hold the runtime.</summary>
public static class Storage
{
    private static DataStorage Current => Runtime.Current.Storage;

    /// <summary>The plain key-value store.</summary>
    public static KeyValueStore Preferences => Current.Preferences;

    /// <summary>The signed key-value store: a value changed by hand reads as missing.</summary>
    public static KeyValueStore SecurePreferences => Current.SecurePreferences;

    /// <summary>The settings file.</summary>
    public static SettingsFile Settings => Current.Settings;

    /// <inheritdoc cref="DataStorage.ReadOnlyReason"/>
    public static string? ReadOnlyReason => Current.ReadOnlyReason;

    /// <inheritdoc cref="DataStorage.Flush"/>
    public static bool Flush() => Current.Flush();
}
