using Stuntfield.Engine;

namespace Stuntfield.Game.Replay;

/// <summary>
/// The kept replays in the data folder's "replays" folder: the last run, and the best run of each level (practice
/// runs apart from the others). Each file is replaced whole or not at all; one that cannot be read is moved aside
/// under a dated name and the player told, so the next run kept under its name never destroys it.
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";

    public static string Folder => Path.Combine(Application.persistentDataPath, FolderName);

    public static string LastPath => Path.Combine(Folder, "last" + ReplayFormat.Extension);

    public static string BestPath(int level, bool practice) =>
        Path.Combine(Folder, (practice ? "practice-level" : "level") + level + "-best" + ReplayFormat.Extension);

    /// <summary>Keeps <paramref name="run"/> as the last run, and as its level's best when it scores more than the kept one.</summary>
    public static void Keep(RunReplay run, bool practice)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var file = ReplayFormat.Write(run);
            AtomicFile.WriteAllBytes(LastPath, file);
            var bestPath = BestPath(run.Level, practice);
            var best = Load(bestPath);
            if (best is null || run.Result.Score > best.Result.Score) AtomicFile.WriteAllBytes(bestPath, file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or AtomicWriteException)
        {
            Runtime.Current.Notices.Post($"The replay of this run could not be saved: {(error.InnerException ?? error).Message}");
        }
    }

    /// <summary>The replay kept at <paramref name="path"/>, or null when there is none or it cannot be read (then set aside).</summary>
    public static RunReplay? Load(string path)
    {
        try
        {
            return ReplayFormat.ReadFile(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            SetAside(path, error.Message);
            return null;
        }
    }

    private static void SetAside(string path, string reason) => StoreFiles.SetAsideUnreadable(Runtime.Current, path, "replay", reason);
}
