using Stuntfield.Engine;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Race;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    /// <summary>The format of the record files; until one is set, no record is written and none is read.</summary>
    private static readonly RuntimeLocal<IRecordFormat?> recordFormatLocal = new();
    public static IRecordFormat? RecordFormat { get => recordFormatLocal.Value; set => recordFormatLocal.Value = value; }

    public const string GhostFilePrefix = "bbache";

    // The ghost options are this game's own, kept with the progress under names of their own.
    private const string GhostShownKey = "ghostShown";
    private const string GhostRaceKey = "ghostRace";

    public void LoadProgress()
    {
        var store = Store;
        EarnedProgress.Protect(store);
        if (store.Has("notFirstTime")) Progress.NotFirstTime = store.GetBool("notFirstTime", true);
        HowToPlaySeen = store.GetBool(HowToPlaySeenKey, false);
        HasPlayed = store.Has("currentLevel");
        if (store.Has("currentLevel")) Progress.CurrentLevel = store.GetInt("currentLevel", 1);
        if (store.Has("selectableLevels")) Progress.SelectableLevels = store.GetInt("selectableLevels", 1);
        if (store.Has("currentCar")) Progress.CurrentCar = store.GetInt("currentCar", 1);
        if (store.Has("selectableCars")) Progress.SelectableCars = store.GetInt("selectableCars", 1);
        if (store.Has("done")) Progress.AllLevelsDone = store.GetBool("done", false);
        if (store.Has("mobileControlMode"))
            Controls.MobileControlMode = (MobileControlModes)store.GetInt("mobileControlMode", (int)ControlOptions.NewProfileMode);
        if (store.Has(GhostShownKey)) Controls.GhostShown = (GhostVisibility)Math.Clamp(store.GetInt(GhostShownKey, 0), 0, 2);
        if (store.Has(GhostRaceKey)) Controls.GhostRace = (RaceKind)Math.Clamp(store.GetInt(GhostRaceKey, 0), 0, 2);
        if (store.Has("levelStars"))
        {
            var stored = QX_Controller.ConvertToArray(store.GetBytes("levelStars")) ?? Array.Empty<int>();
            for (var i = 0; i < Progress.LevelStars.Length; i++) Progress.LevelStars[i] = i < stored.Length ? stored[i] : 0;
        }
        for (var i = 0; i < Progress.TotalLevels; i++)
        {
            var record = Load<GhostMovementList>(GhostFilePrefix + i);
            if (record is not null) Progress.ListMovementBest[i] = record;
        }
        LoadRaces();
    }

    /// <summary>The key of <see cref="HowToPlaySeen"/> in the progress store.</summary>
    public const string HowToPlaySeenKey = "howToPlaySeen";

    /// <summary>How To Play has been shown once: PLAY then goes on to the garage.</summary>
    public bool HowToPlaySeen { get; private set; }

    /// <summary>A run of this profile has ended in results: the title offers CONTINUE to the level select.</summary>
    public bool HasPlayed { get; private set; }

    public void SaveHowToPlaySeen()
    {
        if (HowToPlaySeen) return;
        HowToPlaySeen = true;
        var store = Store;
        store.SetBool(HowToPlaySeenKey, true);
        store.Save();
    }

    public void SaveProgress()
    {
        HasPlayed = true;
        var store = Store;
        store.SetInt("currentLevel", Progress.CurrentLevel);
        store.SetInt("selectableLevels", Progress.SelectableLevels);
        store.SetInt("currentCar", Progress.CurrentCar);
        store.SetInt("selectableCars", Progress.SelectableCars);
        store.SetBool("done", Progress.AllLevelsDone);
        store.SetBytes("levelStars", QX_Controller.ConvertToByteArray(Progress.LevelStars)!);
        store.SetInt("mobileControlMode", (int)Controls.MobileControlMode);
        store.SetInt(GhostShownKey, (int)Controls.GhostShown);
        store.SetInt(GhostRaceKey, (int)Controls.GhostRace);
        store.Save();
    }

    /// <summary>Stores that the title screen has been seen; the field itself stays as it was for this launch.</summary>
    public void SaveFirstTime()
    {
        if (Progress.NotFirstTime) return;
        var store = Store;
        store.SetBool("notFirstTime", true);
        store.Save();
    }

    /// <summary>
    /// Writes one record to a file of the data folder, with its checksum beside it. The file is replaced as a whole
    /// or not at all, so a failed write leaves the old file as it was; the failure is passed on.
    /// </summary>
    public void Save<T>(string filename, T data) where T : class
    {
        if (RecordFormat is null || Storage.ReadOnlyReason is not null) return;
        using var buffer = new MemoryStream();
        RecordFormat.Write(buffer, data);
        ChecksummedFile.Write(RecordPath(filename), buffer.ToArray());
    }

    /// <summary>
    /// The record of type <typeparamref name="T"/> in a file of the data folder, or null when there is none or it
    /// cannot be read. Only a regular file of a sane size is read; one that is not a record at all, or that no longer
    /// matches its checksum, is moved aside under a dated name, and the player told, so that the next record written
    /// under its name never destroys it. A record without a checksum (from before checksums) that reads whole gets one.
    /// </summary>
    public T? Load<T>(string filename) where T : class
    {
        var path = RecordPath(filename);
        if (RecordFormat is null) return null;
        object? record;
        byte[]? content;
        ChecksummedFile.Verdict verdict;
        try
        {
            content = BoundedFile.ReadAllBytes(path, FileSizeLimits.Record);
            if (content is null) return null;
            verdict = ChecksummedFile.Check(path, content);
            using var input = new MemoryStream(content, writable: false);
            record = verdict == ChecksummedFile.Verdict.Differs ? null : RecordFormat.Read(input);
        }
        catch (Exception error)
        {
            SetAsideUnreadable(path, error.Message);
            return null;
        }
        if (verdict == ChecksummedFile.Verdict.Differs)
            SetAsideUnreadable(path, $"it no longer matches its checksum in {Path.GetFileName(ChecksummedFile.SideFileOf(path))}, so it was changed or damaged");
        else if (record is null) SetAsideUnreadable(path, "it is not a record of this game, or its samples are damaged");
        else if (verdict == ChecksummedFile.Verdict.Unchecked && Storage.ReadOnlyReason is null) KeepChecksum(path, content);
        return record as T;
    }

    private void KeepChecksum(string path, byte[] content)
    {
        try
        {
            ChecksummedFile.Keep(path, content);
        }
        catch (AtomicWriteException e)
        {
            Runtime.ReportError(e.Message);
        }
    }

    private void SetAsideUnreadable(string path, string reason) => StoreFiles.SetAsideUnreadable(Runtime, path, "best run", reason);

    private static KeyValueStore Store => Storage.SecurePreferences;

    private static string RecordPath(string filename) => Path.Combine(Application.persistentDataPath, filename);
}
