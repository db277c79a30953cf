namespace Stuntfield.Engine;

/// <summary>
/// A typed key-value store kept in memory and written to one JSON file by <see cref="Save"/>, atomically.
/// Each key holds a bool, int, float, string or byte array; reading it as another type gives the default.
/// A signed store signs every value with the installation's key, so a value changed by hand reads as missing.
/// Nothing the file held is ever lost: a damaged file is moved aside and every entry that can still be read (and
/// checked) is kept, since each entry stands and is signed on its own;
/// values that fail their check (a damaged entry, a broken signature, another installation's key) are left out, a
/// copy of the whole file is kept aside first, and the file is rewritten with what passed. A file that cannot be
/// read at all is never written over. The player is told of each of these once, through the notice; details go to
/// the report (standard error by default). Nothing here throws on bad files or failed writes; <see cref="Save"/>
/// answers false. Use it from the main thread.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<StoredValue, StoredValue, StoredValue>> neverLower = new(StringComparer.Ordinal);
    private readonly ValueSigner? signer;
    private readonly Action<string> report;
    private readonly Action<string> notify;
    private readonly string label;
    private string? cannotSave;

    private KeyValueStore(string path, bool signed, ValueSigner? signer, string? cannotSave, StoreMessages messages)
    {
        FilePath = Path.GetFullPath(path);
        IsSigned = signed;
        this.signer = signer;
        this.cannotSave = cannotSave;
        report = messages.Report;
        notify = messages.Notify;
        label = messages.Label;
        // A signed store without its key could not check what it reads.
        if (!signed || signer is not null) Load();
    }

    /// <summary>
    /// Opens a plain store on <paramref name="path"/> and reads what the file holds. With a
    /// <paramref name="readOnly"/> reason the file is read but never written, moved or copied.
    /// </summary>
    public static KeyValueStore OpenPlain(string path, Action<string>? report = null, Action<string>? notify = null, string label = "Stored values",
        string? readOnly = null) =>
        new(path, signed: false, signer: null, cannotSave: readOnly, new StoreMessages(report, notify, label));

    /// <summary>
    /// Opens a signed store on <paramref name="path"/>, with the installation key kept at <paramref name="keyPath"/>
    /// (made at first use). If the key can be neither read nor made, the store starts empty and cannot save. With a
    /// <paramref name="readOnly"/> reason the file is read but never written, moved or copied.
    /// </summary>
    public static KeyValueStore OpenSigned(string path, string keyPath, Action<string>? report = null, Action<string>? notify = null,
        string label = "Stored values", string? readOnly = null)
    {
        var messages = new StoreMessages(report, notify, label);
        try
        {
            return new(path, signed: true, new ValueSigner(InstallationKey.LoadOrCreate(keyPath, messages.Report)), readOnly, messages);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = $"the installation key is unavailable ({e.Message})";
            messages.Notify($"{label} cannot be checked or saved in this run: {reason}. Nothing was changed.");
            return new(path, signed: true, signer: null, reason, messages);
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

    /// <summary>
    /// Marks <paramref name="key"/> (an int, float or bool) as one that only goes up: each save first reads the file
    /// and keeps the higher of its value and this store's, so a second writer of the same file (another copy of the
    /// game) never lowers what was earned. A bool goes up from false to true.
    /// </summary>
    public void NeverLower(string key) => neverLower[key] = Highest;

    /// <summary>As <see cref="NeverLower(string)"/> for a byte array, with <paramref name="merge"/> combining this store's bytes and the file's.</summary>
    public void NeverLower(string key, Func<byte[], byte[], byte[]> merge) => neverLower[key] = (mine, theirs) =>
        mine.Type == StoredType.Bytes && theirs.Type == StoredType.Bytes
            ? new StoredValue(StoredType.Bytes, merge((byte[])mine.Value, (byte[])theirs.Value))
            : mine;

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
            KeepWhatTheFileRaised();
            AtomicFile.WriteAllBytes(FilePath, StoreFileFormat.Write(values, signer));
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notify($"{label} could not be saved: {(e is AtomicWriteException { InnerException: { } cause } ? cause.Message : e.Message)}. " +
                   "The game goes on and tries again at the next save.");
            report(e.Message);
            return false;
        }
    }

    private static StoredValue Highest(StoredValue mine, StoredValue theirs) => (mine.Value, theirs.Value) switch
    {
        (int a, int b) => a >= b ? mine : theirs,
        (float a, float b) => a >= b || float.IsNaN(b) ? mine : theirs,
        (bool a, bool b) => a || !b ? mine : theirs,
        _ => mine,
    };

    // Another writer may have saved since this store read the file: what it raised stays raised.
    private void KeepWhatTheFileRaised()
    {
        if (neverLower.Count == 0) return;
        StoreFileContent? file;
        try
        {
            file = ReadFile(BoundedFile.ReadAllBytes(FilePath, FileSizeLimits.Store), out _);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        if (file is null) return;
        foreach (var (key, theirs, signature) in file.Entries)
        {
            if (!neverLower.TryGetValue(key, out var merge) || (signer is not null && !signer.Verify(key, theirs, signature))) continue;
            values[key] = values.TryGetValue(key, out var mine) && mine.Type == theirs.Type ? merge(mine, theirs) : theirs;
        }
    }

    /// <summary>The file's entries, read whole or, from a damaged file, salvaged (<paramref name="damage"/> then says why).</summary>
    private static StoreFileContent? ReadFile(byte[]? content, out string? damage)
    {
        damage = null;
        if (content is null) return null;
        try
        {
            return StoreFileFormat.Read(content);
        }
        catch (StoreFileException e)
        {
            damage = e.Message;
            return StoreFileSalvage.Read(content);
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
        byte[]? content;
        try
        {
            content = BoundedFile.ReadAllBytes(FilePath, FileSizeLimits.Store);
        }
        catch (UnauthorizedAccessException e)
        {
            // What cannot be read cannot be kept aside either, so it is left alone.
            cannotSave = $"it could not be read ({e.Message})";
            notify($"{label} could not be read ({e.Message}). The game runs without it and does not save over it.");
            return;
        }
        catch (IOException e)
        {
            SetAsideWholeFile(e.Message);
            return;
        }
        var file = ReadFile(content, out var damage);
        if (file is null) return;

        var rejected = new List<string>(file.Unreadable);
        foreach (var (key, value, signature) in file.Entries)
        {
            if (signer is not null && !signer.Verify(key, value, signature)) rejected.Add(key);
            else values.TryAdd(key, value);
        }
        if (damage is not null)
        {
            if (values.Count == 0) SetAsideWholeFile(damage);
            else KeepSalvaged(damage);
            return;
        }
        if (rejected.Count == 0) return;
        // Files from before the key was named: when no value at all passes, the key is what changed.
        var otherKey = signer is not null && (file.KeyId is { } keyId ? keyId != signer.KeyId : values.Count == 0 && file.Entries.Count > 0);
        KeepCopyAndRewrite(rejected, otherKey);
    }

    // Every entry that could still be read (and checked) is kept; the damaged file goes aside and a whole one replaces it.
    private void KeepSalvaged(string damage)
    {
        report($"{FilePath}: damaged ({damage}); kept the {values.Count} entries that could still be read and checked.");
        if (cannotSave is not null) return;
        try
        {
            var aside = Path.GetFileName(StoreFiles.SetAside(FilePath));
            // The parser's words stay in the report: the player needs what happened and where the old file is.
            notify($"{label} was damaged. Everything that could still be read and checked is kept; the damaged file is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cannotSave = $"the damaged file could not be kept aside ({e.Message})";
            notify($"{label} was damaged ({damage}) and could not be moved aside ({e.Message}). What could be read is used, and the game does not save over it.");
            return;
        }
        HasUnsavedChanges = true;
        Save();
    }

    private void SetAsideWholeFile(string reason)
    {
        if (cannotSave is not null)
        {
            report($"{FilePath}: could not be read ({reason}); left as it is, since this run does not save.");
            return;
        }
        try
        {
            var aside = StoreFiles.SetAside(FilePath);
            notify($"{label} could not be read ({reason}), so the game starts without it. The file is kept as {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cannotSave = $"the unreadable file could not be kept aside ({e.Message})";
            notify($"{label} could not be read ({reason}) and could not be moved aside ({e.Message}). The game does not save over it.");
        }
    }

    // The copy comes first: only once the whole old file is safe is it rewritten without the values that failed.
    private void KeepCopyAndRewrite(List<string> rejected, bool otherKey)
    {
        var names = string.Join(", ", rejected.Select(name => $"\"{name}\""));
        report($"{FilePath}: left out {names} ({(otherKey ? "signed with another installation key" : "not passing the check")}).");
        if (cannotSave is not null) return;
        string aside;
        try
        {
            aside = Path.GetFileName(StoreFiles.SetAside(FilePath, keepOriginal: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cannotSave = $"values that failed their check could not be kept aside ({e.Message})";
            notify($"{label} holds values that failed their check, and no copy could be kept ({e.Message}). The game does not save over them.");
            return;
        }
        notify(otherKey
            ? $"{label} was signed by another installation key (the key file is new or was replaced), so it could not be checked and starts over. The old file is kept as {aside}."
            : $"Part of {label.ToLowerInvariant()} did not pass its check and was left out. The old file is kept as {aside}.");
        HasUnsavedChanges = true;
        Save();
    }
}
