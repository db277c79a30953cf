using System.Text.Json;
using System.Text.Unicode;
using System.Text.Json.Nodes;

namespace Stuntfield.Engine;

/// <summary>
/// One JSON object of typed settings, keyed by name. Callers declare each key with its type and default; <see cref="Load"/>
/// reads the file, writes it with the defaults on the first start, and adds keys that are new in this version without
/// touching the player's other values. A value of the wrong type or out of bounds is reported with the file, the key
/// and the problem, and its default is used (the file keeps the player's text so it can be mended); a file that is
/// not valid JSON is reported, left as it is, and every default is used. Overrides (from the command line) win for one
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

    /// <summary>The file as a JSON object: empty when missing, null when it cannot be used (and must not be written).</summary>
    private JsonObject? Read()
    {
        byte[]? content;
        try
        {
            content = BoundedFile.ReadAllBytes(FilePath, FileSizeLimits.Settings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Unusable($"could not be read ({e.Message})");
        }
        if (content is null) return new JsonObject();
        var text = content.AsSpan();
        if (text.StartsWith("\uFEFF"u8)) text = text[3..];
        if (!Utf8.IsValid(text)) return Unusable("it is not UTF-8 text");

        try
        {
            if (JsonNode.Parse(text, documentOptions: Lenient) is JsonObject settings) return settings;
            return Unusable("it is not a JSON object of settings");
        }
        catch (JsonException e)
        {
            return Unusable($"it is not valid JSON ({e.Message})");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return Unusable($"its text is damaged ({e.Message})");
        }
    }

    private JsonObject? Unusable(string reason)
    {
        var message = $"{FilePath}: {reason}; every setting has its default for this run, and the file is left as it is.";
        report(message);
        notify?.Invoke($"Your settings ({Path.GetFileName(FilePath)}) could not be read, so the game uses its defaults; the file is left as it is for you to mend.");
        return null;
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
        try
        {
            AtomicFile.WriteAllText(FilePath, document!.ToJsonString(Indented) + "\n");
        }
        catch (AtomicWriteException e)
        {
            report($"{e.Message}; the settings hold for this run only.");
        }
    }
}
