using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Replay;

/// <summary>The target run shipped with each level (made by <c>tools/TargetRuns</c>), in the levels folder's "targets".</summary>
public static class TargetRuns
{
    public static string FileName(int level) => "Level" + level + ".target" + ReplayFormat.Extension;

    public static string PathOf(int level) => Path.Combine(LevelFiles.Folder, "targets", FileName(level));

    public static bool Exists(int level) => File.Exists(PathOf(level));

    /// <summary>The level's target run, or null with the reason when it is missing or cannot be read.</summary>
    public static RunReplay? Read(int level, out string? problem)
    {
        problem = null;
        try
        {
            if (ReplayFormat.ReadFile(PathOf(level)) is { } replay) return replay;
            problem = "there is no such file";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = error.Message;
        }
        return null;
    }
}
