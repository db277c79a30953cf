using Stuntfield.Engine;
using Stuntfield.Game.Replay;

namespace Stuntfield.Game.Race;

/// <summary>
/// The ghost of a level's shipped target run: its samples and side data, written by <c>tools/TargetRuns</c> beside
/// the target replay in the layout of a file of kept runs (the run as its one best score). A file that is missing or
/// cannot be read means no target ghost: it ships with the game, so there is nothing of the player's to keep aside.
/// </summary>
public static class TargetGhost
{
    public static string FileName(int level) => "Level" + level + ".ghost.json";

    public static string PathOf(int level) => Path.Combine(Path.GetDirectoryName(TargetRuns.PathOf(level))!, FileName(level));

    public static RaceRecord? Load(int level) => Load(PathOf(level));

    public static RaceRecord? Load(string path)
    {
        try
        {
            if (BoundedFile.ReadAllBytes(path, FileSizeLimits.Record) is not { } content) return null;
            var races = RaceFileFormat.Read(content);
            return races.BestScores.Count > 0 && races.BestScores[0] is { Path.List.Count: > 0 } run ? run : null;
        }
        catch (Exception error) when (error is FormatException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The layout <see cref="Load(string)"/> reads: a target run's race record with its samples.</summary>
    public static byte[] Write(RaceRecord run)
    {
        var races = new LevelRaces();
        races.BestScores.Add(run);
        return RaceFileFormat.Write(races);
    }
}
