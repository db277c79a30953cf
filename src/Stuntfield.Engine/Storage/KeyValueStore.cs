namespace Stuntfield.Engine;

/// <summary>
/// A typed key-value store kept in memory and written to one JSON file by <see cref="Save"/>, atomically.
/// Each key holds a bool, int, float, string or byte array; reading it as another type gives the default.
/// A signed store signs every value with the installation's key, so a value changed by hand reads as missing.
/// A missing file reads as empty; a damaged one reads as empty too, is reported, and is kept under another name
/// when the store is next saved, never written over silently. Nothing here throws on bad files or failed writes:
/// problems go to the report (standard error by default) and <see cref="Save"/> answers false.
/// Use it from the main thread.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly ValueSigner? signer;
    private readonly string? cannotSave;
    private readonly Action<string> report;
    private bool keepDamagedFile;

    private KeyValueStore(string path, bool signed, ValueSigner? signer, string? cannotSave, Action<string>? report)
    {
        FilePath = Path.GetFullPath(path);
        IsSigned = signed;
        this.signer = signer;
        this.cannotSave = cannotSave;
        this.report = report ?? (message => Console.Error.WriteLine(message));
        if (cannotSave is null) Load();
    }

    /// <summary>Opens a plain store on <paramref name="path"/> and reads what the file holds.</summary>
    public static KeyValueStore OpenPlain(string path, Action<string>? report = null) =>
        new(path, signed: false, signer: null, cannotSave: null, report);

    /// <summary>
    /// Opens a signed store on <paramref name="path"/>, with the installation key kept at <paramref name="keyPath"/>
    /// (made at first use). If the key can be neither read nor made, the store starts empty and cannot save.
    /// </summary>
    public static KeyValueStore OpenSigned(string path, string keyPath, Action<string>? report = null)
    {
        report ??= message => Console.Error.WriteLine(message);
        try
        {
            return new(path, signed: true, new ValueSigner(InstallationKey.LoadOrCreate(keyPath, report)), null, report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = $"the installation key is unavailable ({e.Message})";
            report($"{Path.GetFullPath(path)}: stored values are not read and will not be saved: {reason}.");
            return new(path, signed: true, signer: null, reason, report);
        }
    }

    public string FilePath { get; }
    public bool IsSigned { get; }

    /// <summary>Whether values changed since the file was read or last saved.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    public bool Has(string key) => values.ContainsKey(key);

    public bool GetBool(string key, bool defaultValue = false) => Get(key, StoredType.Bool, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => Get(key, StoredType.Int, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, StoredType.Float, defaultValue);
    public string GetString(string key, string defaultValue = "") => Get(key, StoredType.String, defaultValue);

    /// <summary>A copy of the stored bytes, or <paramref name="defaultValue"/>.</summary>
    public byte[]? GetBytes(string key, byte[]? defaultValue = null) =>
        values.TryGetValue(key, out var stored) && stored.Type == StoredType.Bytes ? ((byte[])stored.Value).ToArray() : defaultValue;

    public void SetBool(string key, bool value) => Set(key, new StoredValue(StoredType.Bool, value));
    public void SetInt(string key, int value) => Set(key, new StoredValue(StoredType.Int, value));
    public void SetFloat(string key, float value) => Set(key, new StoredValue(StoredType.Float, value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new StoredValue(StoredType.String, value));
    }

    /// <summary>Stores a copy of <paramref name="value"/>.</summary>
    public void SetBytes(string key, ReadOnlySpan<byte> value) => Set(key, new StoredValue(StoredType.Bytes, value.ToArray()));

    /// <summary>Removes <paramref name="key"/>; answers whether it held a value.</summary>
    public bool Delete(string key)
    {
        if (!values.Remove(key)) return false;
        HasUnsavedChanges = true;
        return true;
    }

    /// <summary>
    /// Writes the values to the file if they changed. Answers false, with the old file left intact and the changes
    /// kept for a later try, when the write fails.
    /// </summary>
    public bool Save()
    {
        if (!HasUnsavedChanges) return true;
        if (cannotSave is not null)
        {
            report($"{FilePath}: not saved: {cannotSave}.");
            return false;
        }
        try
        {
            var content = StoreFileFormat.Write(values, signer);
            if (keepDamagedFile && File.Exists(FilePath))
                report($"{FilePath}: kept the unreadable file as {StoreFiles.SetAside(FilePath, keepOriginal: true)}.");
            keepDamagedFile = false;
            AtomicFile.WriteAllBytes(FilePath, content);
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report(e is AtomicWriteException ? e.Message : $"Could not write {FilePath}: {e.Message}");
            return false;
        }
    }

    private T Get<T>(string key, StoredType type, T defaultValue) =>
        values.TryGetValue(key, out var stored) && stored.Type == type ? (T)stored.Value : defaultValue;

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Type == value.Type && old.CanonicalText() == value.CanonicalText()) return;
        values[key] = value;
        HasUnsavedChanges = true;
    }

    private void Load()
    {
        byte[] content;
        try
        {
            content = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Damaged($"could not be read ({e.Message})");
            return;
        }

        StoreFileContent file;
        try
        {
            file = StoreFileFormat.Read(content);
        }
        catch (StoreFileException e)
        {
            Damaged(e.Message);
            return;
        }
        foreach (var problem in file.Problems) report($"{FilePath}: {problem}; it reads as missing.");
        foreach (var (key, value, signature) in file.Entries)
        {
            if (signer is not null && !signer.Verify(key, value, signature))
                report($"{FilePath}: the value of \"{key}\" does not carry a valid signature; it reads as missing.");
            else
                values[key] = value;
        }
    }

    private void Damaged(string reason)
    {
        keepDamagedFile = true;
        report($"{FilePath}: {reason}; starting with no stored values. The file is kept under another name when the store is next saved.");
    }
}
