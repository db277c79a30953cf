namespace Stuntfield.Engine;

/// <summary>
/// The runtime's stores in its data folder (<see cref="ApplicationState.DataFolder"/>): the plain preference store,
/// the signed one and the settings file. Each is opened on first use, from the data folder of that moment; the
/// runtime saves the stores' changes when it is disposed. Before the first store is opened, the runtime takes the
/// folder's lock and removes the temporary files that interrupted writes left there. One game at a time owns a data
/// folder: a second copy started on it reads the files but writes, moves and replaces nothing, and says so once.
/// </summary>
public sealed class DataStorage
{
    public const string PreferencesFileName = "preferences.json";
    public const string SecurePreferencesFileName = "progress.json";
    public const string InstallationKeyFileName = "installation.key";
    public const string LockFileName = "instance.lock";

    private readonly Runtime runtime;
    private KeyValueStore? preferences;
    private KeyValueStore? securePreferences;
    private SettingsFile? settings;
    private FileStream? folderLock;
    private string? readOnlyReason;
    private bool opened;

    internal DataStorage(Runtime runtime) => this.runtime = runtime;

    /// <summary>The plain store, in "preferences.json".</summary>
    public KeyValueStore Preferences => preferences ??=
        KeyValueStore.OpenPlain(PathOf(PreferencesFileName), Report, Notify, "Your preferences (sound on or off)", ReadOnlyReason);

    /// <summary>The signed store, in "progress.json", signed with the key in "installation.key".</summary>
    public KeyValueStore SecurePreferences => securePreferences ??=
        KeyValueStore.OpenSigned(PathOf(SecurePreferencesFileName), PathOf(InstallationKeyFileName), Report, Notify, "Your saved progress",
            ReadOnlyReason);

    /// <summary>The settings file "settings.json"; it is read when its owner calls <see cref="SettingsFile.Load"/>.</summary>
    public SettingsFile Settings => settings ??= new SettingsFile(PathOf(SettingsFile.FileName), Report, Notify) { ReadOnlyReason = ReadOnlyReason };

    /// <summary>
    /// Why this runtime must not write to its data folder (another copy of the game owns it), or null when it may.
    /// Files the game writes itself (ghost records) check it too.
    /// </summary>
    public string? ReadOnlyReason
    {
        get
        {
            Open();
            return readOnlyReason;
        }
    }

    /// <summary>Saves the changes of the stores opened so far; answers false when one could not be written.</summary>
    public bool Flush()
    {
        WritePendingSettings();
        var saved = preferences?.Save() ?? true;
        return (securePreferences?.Save() ?? true) && saved;
    }

    /// <summary>Writes the keys declared since the settings file was last written, once for all of them.</summary>
    public void WritePendingSettings() => settings?.WritePending();

    /// <summary>Saves what is pending and lets go of the data folder, for the next copy of the game.</summary>
    internal void Close()
    {
        Flush();
        folderLock?.Dispose();
        folderLock = null;
    }

    private string PathOf(string fileName)
    {
        Open();
        return Path.Combine(runtime.Application.DataFolder, fileName);
    }

    private void Open()
    {
        if (opened) return;
        opened = true;
        var folder = runtime.Application.DataFolder;
        if (!TakeLock(folder))
        {
            readOnlyReason = "another copy of the game uses this data folder";
            Notify($"Another copy of Stuntfield is already using this data folder ({folder}), so this one saves nothing: " +
                   "progress, best runs and settings changes of this run are not kept. Close the other copy first to play with saving.");
            return;
        }
        AtomicFile.RemoveStaleTemporaryFiles(folder);
    }

    // An exclusive lock on a file of the folder (FileShare.None: a share lock on Windows, flock elsewhere): the system
    // lets go of it when the process ends, however it ends. A folder where no lock can be made (missing, read-only)
    // is left to fail at its writes, as before. A lock held elsewhere fails with a sharing violation on Windows and
    // with EWOULDBLOCK (11 on Linux, 35 on macOS) elsewhere.
    private const int SharingViolation = unchecked((int)0x80070020), WouldBlockLinux = 11, WouldBlockMac = 35;

    private bool TakeLock(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            folderLock = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlockLinux or WouldBlockMac)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private void Report(string message) => runtime.ReportError(message);

    private void Notify(string message) => runtime.Notices.Post(message);
}
