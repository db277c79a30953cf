using Stuntfield.Engine;

namespace Stuntfield.Game.Race;

/// <summary>
/// Keeps each level's runs in a file of its own beside the level's ghost file ("runs0.json" beside "bbache0"). A
/// file replaced as a whole or not at all; one that cannot be read is moved aside under a dated name and the player
/// told, and the level then starts afresh, so a damaged file neither stops the ghost nor is written over.
/// </summary>
public static class RaceStore
{
    public const string FilePrefix = "runs";

    public static string FileName(int levelIndex) => FilePrefix + levelIndex + ".json";

    public static LevelRaces Load(Runtime runtime, string folder, int levelIndex)
    {
        var path = Path.Combine(folder, FileName(levelIndex));
        try
        {
            var content = BoundedFile.ReadAllBytes(path, FileSizeLimits.Record);
            return content is null ? new LevelRaces() : RaceFileFormat.Read(content);
        }
        catch (Exception error) when (error is FormatException or IOException or UnauthorizedAccessException)
        {
            SetAside(runtime, path, error.Message);
            return new LevelRaces();
        }
    }

    /// <summary>Writes a level's runs; a failure is passed on, and leaves the old file as it was.</summary>
    public static void Save(string folder, int levelIndex, LevelRaces races) =>
        AtomicFile.WriteAllBytes(Path.Combine(folder, FileName(levelIndex)), RaceFileFormat.Write(races));

    private static void SetAside(Runtime runtime, string path, string reason)
    {
        try
        {
            var aside = Path.GetFileName(StoreFiles.SetAside(path));
            runtime.Notices.Post($"The kept runs of a level ({Path.GetFileName(path)}) could not be read ({reason}). The file is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            runtime.ReportError($"{path}: could not be read ({reason}) nor moved aside ({e.Message}).");
        }
    }
}
