using Stuntfield.Engine;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    /// <summary>The format of the record files; until one is set, no record is written and none is read.</summary>
    public static IRecordFormat? RecordFormat { get; set; }

    public const string GhostFilePrefix = "bbache";

    public void LoadProgress()
    {
        var store = Store;
        if (store.Has("notFirstTime")) NotFirstTime = store.GetBool("notFirstTime", true);
        if (store.Has("currentLevel")) CurrentLevel = store.GetInt("currentLevel", 1);
        if (store.Has("selectableLevels")) SelectableLevels = store.GetInt("selectableLevels", 1);
        if (store.Has("currentCar")) CurrentCar = store.GetInt("currentCar", 1);
        if (store.Has("selectableCars")) SelectableCars = store.GetInt("selectableCars", 1);
        if (store.Has("done")) AllLevelsDone = store.GetBool("done", false);
        if (store.Has("mobileControlMode"))
            MobileControlMode = (MobileControlModes)store.GetInt("mobileControlMode", (int)MobileControlModes.Auto);
        if (store.Has("levelStars"))
        {
            var stored = QX_Controller.ConvertToArray(store.GetBytes("levelStars")) ?? Array.Empty<int>();
            for (var i = 0; i < LevelStars.Length; i++) LevelStars[i] = i < stored.Length ? stored[i] : 0;
        }
        for (var i = 0; i < TotalLevels; i++)
        {
            var record = Load<GhostMovementList>(GhostFilePrefix + i);
            if (record is not null) ListMovementBest[i] = record;
        }
    }

    public void SaveProgress()
    {
        var store = Store;
        store.SetInt("currentLevel", CurrentLevel);
        store.SetInt("selectableLevels", SelectableLevels);
        store.SetInt("currentCar", CurrentCar);
        store.SetInt("selectableCars", SelectableCars);
        store.SetBool("done", AllLevelsDone);
        store.SetBytes("levelStars", QX_Controller.ConvertToByteArray(LevelStars)!);
        store.SetInt("mobileControlMode", (int)MobileControlMode);
        store.Save();
    }

    /// <summary>Stores that the title screen has been seen; the field itself stays as it was for this launch.</summary>
    public void SaveFirstTime()
    {
        if (NotFirstTime) return;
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
        if (RecordFormat is null) return;
        using var buffer = new MemoryStream();
        RecordFormat.Write(buffer, data);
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
        if (RecordFormat is null) return null;
        object? record;
        try
        {
            var content = BoundedFile.ReadAllBytes(path, FileSizeLimits.Record);
            if (content is null) return null;
            using var input = new MemoryStream(content, writable: false);
            record = RecordFormat.Read(input);
        }
        catch (Exception error)
        {
            SetAsideUnreadable(path, error.Message);
            return null;
        }
        if (record is null) SetAsideUnreadable(path, "it is not a record of this game");
        return record as T;
    }

    private void SetAsideUnreadable(string path, string reason) => StoreFiles.SetAsideUnreadable(Runtime, path, "best run", reason);

    private static KeyValueStore Store => Storage.SecurePreferences;

    private static string RecordPath(string filename) => Path.Combine(Application.persistentDataPath, filename);
}
