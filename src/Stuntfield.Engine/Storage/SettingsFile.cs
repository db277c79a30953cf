using System.Text.Json;
using System.Text.Unicode;
using System.Text.Json.Nodes;

namespace Stuntfield.Engine;

/// <summary>
/// One JSON object of typed settings, keyed by name. Callers declare each key with its type and default; <see cref="Load"/>
/// reads the file, writes it with the defaults on the first start, and adds keys that are new in this version without
/// touching the player's other values. A value of the wrong type or out of bounds is reported with the file, the key
/// and the problem, and its default is used (the file keeps the player's text so it can be mended). A damaged file
/// (not valid JSON, not UTF-8, not a regular file or too large) is read key by key: every value that can still be
/// read is kept, the file is set aside as the stores' are and a whole one written in its place; a file that may not
/// be read at all is left as it is and every default used. A player's choice that cannot be written is told once in
/// the window. Overrides (from the command line) win for one
/// run and are never written. Keys declared after <see cref="Load"/> are read at once; those missing from the file
/// are written together by <see cref="WritePending"/> (the runtime calls it after each frame), not once per key.
/// Only a regular file of at most <see cref="FileSizeLimits.Settings"/> bytes is read, and a read-only file is
/// never replaced.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly List<Setting> declared = new();
    private readonly Action<string> report;
    private readonly Action<string>? notify;
    private JsonObject? document;
    private bool keysToWrite;
    private bool choiceToWrite;
    private bool toldNotWritten;

    /// <summary>
    /// A settings file at <paramref name="path"/>; problems with single keys go to <paramref name="report"/>, a file
    /// that cannot be used at all (all the player's choices are then ignored) to <paramref name="notify"/> as well.
    /// </summary>
    public SettingsFile(string path, Action<string>? report = null, Action<string>? notify = null)
    {
        FilePath = Path.GetFullPath(path);
        this.report = report ?? (message => Console.Error.WriteLine(message));
        this.notify = notify;
    }

    public string FilePath { get; }
    public bool IsLoaded { get; private set; }

    /// <summary>When set, the file is read but never written or moved (another copy of the game owns it); says why.</summary>
    public string? ReadOnlyReason { get; set; }
    public IReadOnlyList<Setting> Declared => declared;

    /// <summary>
    /// Declares <paramref name="key"/> with its default; <paramref name="check"/> may name what is wrong with a value
    /// (null when it is fine); a <paramref name="secret"/> (a service key) is never shown in messages. Declaring a key
    /// again with the same type gives the setting declared first.
    /// </summary>
    public Setting<T> Declare<T>(string key, T defaultValue, Func<T, string?>? check = null, bool secret = false) where T : notnull
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(key);
        if (Find(key) is { } existing)
            return existing as Setting<T> ?? throw new InvalidOperationException(
                $"Setting \"{key}\" is already declared as {existing.ValueType.Name}, not {typeof(T).Name}.");

        var setting = new Setting<T>(key, defaultValue, check, secret);
        declared.Add(setting);
        if (IsLoaded && TakeFromDocument(setting)) keysToWrite = true;
        return setting;
    }

    public Setting? Find(string key) => declared.Find(s => s.Key == key);

    /// <summary>
    /// The player's choice of a declared key: it holds at once (over this run's override too) and is written to the
    /// file at the end of the frame, so a dragged slider writes once a frame. A value the key's check refuses throws,
    /// as a default would.
    /// </summary>
    public void Set<T>(Setting<T> setting, T value) where T : notnull
    {
        if (!IsLoaded) Load();
        setting.Choose(value);
        if (document is null) return;
        document[setting.Key] = SettingCodec.ToNode(value);
        keysToWrite = true;
        choiceToWrite = true;
    }

    /// <summary>Overrides a declared key from text for this run; false with the problem when the key or value is wrong.</summary>
    public bool TryOverride(string key, string text, out string problem)
    {
        if (Find(key) is { } setting) return setting.TryOverride(text, out problem);
        problem = $"there is no setting \"{key}\"";
        return false;
    }

    /// <summary>Reads the file (again), reports what is wrong in it, and writes it when keys were missing.</summary>
    public void Load()
    {
        // Choices not yet written would be lost to the file's older values.
        WritePending();
        IsLoaded = true;
        document = Read();
        foreach (var setting in declared)
        {
            setting.ForgetFileValue();
            keysToWrite |= TakeFromDocument(setting);
        }
        WritePending();
    }

    /// <summary>Writes the file if keys were added to it since it was last written.</summary>
    public void WritePending()
    {
        if (!keysToWrite) return;
        keysToWrite = false;
        Write();
    }

    /// <summary>The file as a JSON object: empty when missing, null when it may not be read (and must not be written).</summary>
    private JsonObject? Read()
    {
        byte[]? content;
        try
        {
            content = BoundedFile.ReadAllBytes(FilePath, FileSizeLimits.Settings);
        }
        catch (UnauthorizedAccessException e)
        {
            return Unusable($"could not be read ({e.Message})");
        }
        catch (IOException e)
        {
            return Damaged($"it could not be read: {e.Message}", []);
        }
        if (content is null) return new JsonObject();
        var text = content.AsSpan();
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        if (!Utf8.IsValid(text)) return Damaged("it is not UTF-8 text", content);

        try
        {
            if (JsonNode.Parse(text, documentOptions: Lenient) is JsonObject settings) return settings;
            return Damaged("it is not a JSON object of settings", content);
        }
        catch (JsonException e)
        {
            // The parser's message quotes the file, and a secret (the service key) may stand there.
            return Damaged($"it is not valid JSON from line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}", content);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return Damaged($"its text is damaged ({e.Message})", content);
        }
    }

    private JsonObject? Unusable(string reason)
    {
        var message = $"{FilePath}: {reason}; every setting has its default for this run, and the file is left as it is.";
        report(message);
        notify?.Invoke($"Your settings ({Path.GetFileName(FilePath)}) could not be read, so the game uses its defaults; the file is left as it is.");
        return null;
    }

    // Every value that can still be read is kept; the damaged file goes aside and a whole one is written at once.
    private JsonObject Damaged(string reason, byte[] content)
    {
        var salvaged = SettingsSalvage.Read(content);
        var kept = salvaged.Count == 1 ? "the one value that could still be read is kept" : $"the {salvaged.Count} values that could still be read are kept";
        if (ReadOnlyReason is not null)
        {
            report($"{FilePath}: damaged ({reason}); {kept} for this run, and the file is left as it is.");
            return salvaged;
        }
        try
        {
            var aside = Path.GetFileName(StoreFiles.SetAside(FilePath));
            report($"{FilePath}: damaged ({reason}); {kept}, the rest have their defaults; the file is kept as {aside}.");
            notify?.Invoke($"Your settings ({Path.GetFileName(FilePath)}) were damaged: {kept}, the others are back to their defaults. The damaged file is kept as {aside}.");
            keysToWrite = true;
            return salvaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadOnlyReason = $"the damaged file could not be moved aside ({e.Message})";
            report($"{FilePath}: damaged ({reason}) and could not be moved aside ({e.Message}); {kept} for this run.");
            notify?.Invoke($"Your settings ({Path.GetFileName(FilePath)}) were damaged and could not be moved aside: {kept} for this run, and nothing is written over the file.");
            return salvaged;
        }
    }

    /// <summary>Takes the setting's value from the document; answers whether its key had to be added.</summary>
    private bool TakeFromDocument(Setting setting)
    {
        if (document is null) return false;
        setting.WasMissing = !document.TryGetPropertyValue(setting.Key, out var node);
        if (setting.WasMissing)
        {
            document[setting.Key] = setting.DefaultNode();
            return true;
        }
        if (setting.TakeFromFile(node) is { } problem)
            report($"{FilePath}: \"{setting.Key}\": {problem}; using the default {setting.DescribeDefault()}.");
        return false;
    }

    private void Write()
    {
        var chosen = choiceToWrite;
        choiceToWrite = false;
        if (ReadOnlyReason is not null) return;
        try
        {
            AtomicFile.WriteAllText(FilePath, document!.ToJsonString(Indented) + "\n");
            toldNotWritten = false;
        }
        catch (AtomicWriteException e)
        {
            report($"{e.Message}; the settings hold for this run only.");
            if (!chosen || toldNotWritten) return;
            toldNotWritten = true;
            var cause = e.InnerException?.Message ?? e.Message;
            notify?.Invoke($"Your settings could not be saved ({cause}); the changes hold until the game is closed.");
        }
    }
}
