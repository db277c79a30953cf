/*
 * Makes a level's ghost by driving its stored target replay through a whole headless game and
 * saving the race that results. WriteAll picks the levels and counts failures, and Write does one
 * level, reading the replay from the folder that also receives the ghost. The replay must
 * therefore be there first: a missing file throws, while a run that does not end in time only
 * returns false.
 */
using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Race;
using Stuntfield.Game.Replay;

/// <summary>
/// Writes the ghost of a level's target run beside its replay: the replay is played headless, as the game plays it,
/// and the run it drives (samples, car, splits, trace) is kept in the layout the game reads as the "Target" ghost.
/// </summary>
internal static class TargetGhostWriter
{
    /// <summary>
    /// Returns a process exit code, 0 when every chosen level got its ghost and 1 otherwise; one
    /// failure does not stop the rest.
    /// </summary>
    public static int WriteAll(string folder, string[] levels)
    {
        var failed = 0;
        for (var level = 1; level <= LevelFiles.Count; level++)
        {
            // Arguments are matched as text, so "3" selects level 3, and an empty list selects
            // every level.
            if (levels.Length > 0 && Array.IndexOf(levels, level.ToString(CultureInfo.InvariantCulture)) < 0) continue;
            var written = Write(folder, level);
            if (!written) failed++;
            Console.WriteLine($"level {level}: {(written ? "ghost written" : "the target's ghost could not be made")}");
        }
        return failed == 0 ? 0 : 1;
    }

    public static bool Write(string folder, int level)
    {
        var replay = ReplayFormat.Read(File.ReadAllBytes(Path.Combine(folder, TargetRuns.FileName(level))));
        var data = Directory.CreateTempSubdirectory("stuntfield-target-ghost-").FullName;
        try
        {
            using var host = new HeadlessHost(dataFolder: data, presented: false);
            host.Runtime.RethrowCallbackErrors = false;
            host.Runtime.ReportError = _ => { };
            GameContent.Register(host.Runtime);
            GameController.ReplayStart = replay;
            var ended = false;
            var hooked = false;
            host.Runtime.Scenes.Load(GameContent.BootScene);
            host.RunUntil(() =>
            {
                // The controller is looked up again on each check until it exists, and the flag
                // keeps the handler from being added more than once.
                if (!hooked && GameController.Instance is { } controller)
                {
                    hooked = true;
                    controller.Progress.SelectableLevels = LevelFiles.Count;
                    controller.ReplayEnded += (_, _) => ended = true;
                }
                return ended;
            }, 400f);
            var run = ended ? GameController.Instance!.LastRace : null;
            // A run that hit the time limit is null here and fails the pattern just as an empty
            // path does, so no ghost is written for either.
            if (run is not { Path.List.Count: > 0 }) return false;
            AtomicFile.WriteAllBytes(Path.Combine(folder, TargetGhost.FileName(level)), TargetGhost.Write(run));
            return true;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
