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
        EarnedProgress.Protect(store);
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
        if (recordFormat is null || Storage.ReadOnlyReason is not null) return;
        using var buffer = new MemoryStream();
        recordFormat.Write(buffer, data);
        AtomicFile.WriteAllBytes(RecordPath(filename), buffer.ToArray());
    }

    /// <summary>
    /// The record of type <typeparamref name="T"/> in a file of the data folder, or null when there is none or it
    /// cannot be read. Only a regular file of a sane size is read; one that is not a record at all is moved aside
    /// under a dated name, and the player told, so that the next record written under its name never destroys it.
    /// </summary>
    public T? Load<T>(string filename) where T : class
    {
        var path = RecordPath(filename);
        if (recordFormat is null) return null;
        object? record;
        try
        {
            var content = BoundedFile.ReadAllBytes(path, FileSizeLimits.Record);
            if (content is null) return null;
            using var input = new MemoryStream(content, writable: false);
            record = recordFormat.Read(input);
        }
        catch (Exception error)
        {
            SetAsideUnreadable(path, error.Message);
            return null;
        }
        if (record is null) SetAsideUnreadable(path, "it is not a record of this game");
        return record as T;
    }

    private void SetAsideUnreadable(string path, string reason)
    {
        if (Storage.ReadOnlyReason is not null) return;
        try
        {
            var aside = Path.GetFileName(StoreFiles.SetAside(path));
            Runtime.Notices.Post($"A saved best run ({Path.GetFileName(path)}) could not be read ({reason}). The file is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.ReportError($"{path}: could not be read ({reason}) nor moved aside ({e.Message}).");
        }
    }

    private static KeyValueStore Store => Storage.SecurePreferences;

    private static string RecordPath(string filename) => Path.Combine(Application.persistentDataPath, filename);
}
