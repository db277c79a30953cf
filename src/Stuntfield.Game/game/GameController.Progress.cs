using QX;
using Stuntfield.Engine;

namespace Stuntfield.Game;

public partial class GameController
{
    /// <summary>The format of the record files; until one is set, no record is written and none is read.</summary>
    public static IRecordFormat? recordFormat;

    public const string GhostFilePrefix = "bbache";

    public void LoadProgress()
    {
        var store = Store;
        if (store.Has("notFirstTime")) notFirstTime = store.GetBool("notFirstTime", true);
        if (store.Has("currentLevel")) currentLevel = store.GetInt("currentLevel", 1);
        if (store.Has("selectableLevels")) selectableLevels = store.GetInt("selectableLevels", 1);
        if (store.Has("currentCar")) currentCar = store.GetInt("currentCar", 1);
        if (store.Has("selectableCars")) selectableCars = store.GetInt("selectableCars", 1);
        if (store.Has("done")) done = store.GetBool("done", false);
        if (store.Has("mobileControlMode"))
            mobileControlMode = (mobileControlModes)store.GetInt("mobileControlMode", (int)mobileControlModes.Auto);
        if (store.Has("levelStars"))
        {
            var stored = QX_Controller.ConvertToArray(store.GetBytes("levelStars")) ?? Array.Empty<int>();
            for (var i = 0; i < levelStars.Length; i++) levelStars[i] = i < stored.Length ? stored[i] : 0;
        }
        for (var i = 0; i < totalLevels; i++)
        {
            var record = Load<GhostMovementList>(GhostFilePrefix + i);
            if (record is not null) listMovementBest[i] = record;
        }
    }

    public void SaveProgress()
    {
        var store = Store;
        store.SetInt("currentLevel", currentLevel);
        store.SetInt("selectableLevels", selectableLevels);
        store.SetInt("currentCar", currentCar);
        store.SetInt("selectableCars", selectableCars);
        store.SetBool("done", done);
        store.SetBytes("levelStars", QX_Controller.ConvertToByteArray(levelStars)!);
        store.SetInt("mobileControlMode", (int)mobileControlMode);
        store.Save();
    }

    /// <summary>Stores that the title screen has been seen; the field itself stays as it was for this launch.</summary>
    public void SaveFirstTime()
    {
        if (notFirstTime) return;
        var store = Store;
        store.SetBool("notFirstTime", true);
        store.Save();
    }

    /// <summary>
    /// Writes one record to a file of the data folder. The file is replaced as a whole or not at all, so a failed
    /// write leaves the old file as it was; the failure is passed on.
    /// </summary>
    public void Save<T>(string filename, T data) where T : class
    {
        if (recordFormat is null) return;
        using var buffer = new MemoryStream();
        recordFormat.Write(buffer, data);
        AtomicFile.WriteAllBytes(RecordPath(filename), buffer.ToArray());
    }

    /// <summary>
    /// The record of type <typeparamref name="T"/> in a file of the data folder, or null when there is none or it
    /// cannot be read. An unreadable file is moved aside under <see cref="UnreadableSuffix"/>, so the next record
    /// written under its name never destroys it.
    /// </summary>
    public T? Load<T>(string filename) where T : class
    {
        var path = RecordPath(filename);
        if (recordFormat is null || !File.Exists(path)) return null;
        object? record;
        try
        {
            using var input = File.OpenRead(path);
            record = recordFormat.Read(input);
        }
        catch (Exception)
        {
            record = null;
        }
        if (record is null) SetAside(path);
        return record as T;
    }

    public const string UnreadableSuffix = ".unreadable";

    private void SetAside(string path)
    {
        try
        {
            File.Move(path, path + UnreadableSuffix, overwrite: true);
            Runtime.ReportError($"{Path.GetFileName(path)} is not a record this game can read; it was kept as {Path.GetFileName(path)}{UnreadableSuffix}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Runtime.ReportError($"{Path.GetFileName(path)} cannot be read or moved aside: {error.Message}");
        }
    }

    private static KeyValueStore Store => Storage.SecurePreferences;

    private static string RecordPath(string filename) => Path.Combine(Application.persistentDataPath, filename);
}
