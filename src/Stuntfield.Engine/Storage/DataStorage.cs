namespace Stuntfield.Engine;

/// <summary>
/// The runtime's stores in its data folder (<see cref="ApplicationState.DataFolder"/>): the plain preference store,
/// the signed one and the settings file. Each is opened on first use, from the data folder of that moment; the
/// runtime saves the stores' changes when it is disposed. Before the first store is opened, the temporary files
/// that interrupted writes left in the data folder are removed.
/// </summary>
public sealed class DataStorage
{
    public const string PreferencesFileName = "preferences.json";
    public const string SecurePreferencesFileName = "progress.json";
    public const string InstallationKeyFileName = "installation.key";

    private readonly Runtime runtime;
    private KeyValueStore? preferences;
    private KeyValueStore? securePreferences;
    private SettingsFile? settings;
    private bool cleaned;

    internal DataStorage(Runtime runtime) => this.runtime = runtime;

    /// <summary>The plain store, in "preferences.json".</summary>
    public KeyValueStore Preferences => preferences ??=
        KeyValueStore.OpenPlain(PathOf(PreferencesFileName), Report, Notify, "Your preferences (sound on or off)");

    /// <summary>The signed store, in "progress.json", signed with the key in "installation.key".</summary>
    public KeyValueStore SecurePreferences => securePreferences ??=
        KeyValueStore.OpenSigned(PathOf(SecurePreferencesFileName), PathOf(InstallationKeyFileName), Report, Notify, "Your saved progress");

    /// <summary>The settings file "settings.json"; it is read when its owner calls <see cref="SettingsFile.Load"/>.</summary>
    public SettingsFile Settings => settings ??= new SettingsFile(PathOf(SettingsFile.FileName), Report, Notify);

    /// <summary>Saves the changes of the stores opened so far; answers false when one could not be written.</summary>
    public bool Flush()
    {
        WritePendingSettings();
        var saved = preferences?.Save() ?? true;
        return (securePreferences?.Save() ?? true) && saved;
    }

    /// <summary>Writes the keys declared since the settings file was last written, once for all of them.</summary>
    public void WritePendingSettings() => settings?.WritePending();

    private string PathOf(string fileName)
    {
        var folder = runtime.Application.DataFolder;
        if (!cleaned)
        {
            cleaned = true;
            AtomicFile.RemoveStaleTemporaryFiles(folder);
        }
        return Path.Combine(folder, fileName);
    }

    private void Report(string message) => runtime.ReportError(message);

    private void Notify(string message) => runtime.Notices.Post(message);
}
