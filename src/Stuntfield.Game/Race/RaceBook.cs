using Stuntfield.Engine;
using Stuntfield.Game.Ghost;

namespace Stuntfield.Game.Race;

/// <summary>
/// Every level's kept runs, loaded with the progress and written after each run: which ghost races the player (the
/// player's own best of the chosen kind with this car and control mode, else the level's ghost file with its side
/// data), and what a finished run changes.
/// </summary>
public sealed class RaceBook
{
    private readonly LevelRaces[] levels;

    public RaceBook(int levelCount)
    {
        levels = new LevelRaces[levelCount];
        for (var i = 0; i < levelCount; i++) levels[i] = new LevelRaces();
    }

    public int Count => levels.Length;

    public LevelRaces Level(int levelIndex) => levels[levelIndex];

    public void Load(Runtime runtime, string folder)
    {
        for (var i = 0; i < levels.Length; i++) levels[i] = RaceStore.Load(runtime, folder, i);
    }

    /// <summary>The run the ghost replays, and its side data where it has any.</summary>
    public (GhostMovementList? Path, RaceRecord? Side) GhostFor(int levelIndex, GhostMovementList? levelGhost, int car, int controlMode,
        RaceKind kind)
    {
        if (levelIndex < 0 || levelIndex >= levels.Length) return (null, null);
        if (kind == RaceKind.Target)
            return TargetGhost.Load(levelIndex + 1) is { } target ? (target.Path, target) : (null, null);
        var races = levels[levelIndex];
        if (races.Best(kind, car, controlMode) is { Path.List.Count: > 0 } own) return (own.Path, own);
        if (levelGhost is null) return (null, null);
        // Side data written with another run than the one in the ghost file (an older file put back) is not its own.
        var side = races.GhostSide is { } s && MathF.Round(s.Score) == MathF.Round(levelGhost.Best) ? s : null;
        return (levelGhost, side);
    }

    /// <summary>
    /// Keeps what a run changed: the side data of a run that became the level's ghost file, and a passed run among
    /// its car's and mode's bests. True when anything changed, so the level's file is written.
    /// </summary>
    public bool Keep(int levelIndex, RaceRecord run, bool becameLevelGhost, bool passed)
    {
        if (levelIndex < 0 || levelIndex >= levels.Length) return false;
        var races = levels[levelIndex];
        if (becameLevelGhost) races.GhostSide = run.WithoutPath();
        var kept = passed && races.Offer(run);
        return becameLevelGhost || kept;
    }
}
