using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Replay;

/// <summary>The target run shipped with each level (made by <c>tools/TargetRuns</c>), in the levels folder's "targets".</summary>
public static class TargetRuns
{
    public static string FileName(int level) => "Level" + level + ".target" + ReplayFormat.Extension;

    public static string PathOf(int level) => Path.Combine(LevelFiles.Folder, "targets", FileName(level));
}
