namespace Stuntfield.Game.Race;

/// <summary>
/// A level's kept runs beside its ghost file: the side data of the run in that file, and for each car and control
/// mode its best-scoring and its fastest finished run.
/// </summary>
public sealed class LevelRaces
{
    /// <summary>The side data of the run in the level's ghost file, or null for a ghost file written before it.</summary>
    public RaceRecord? GhostSide { get; set; }

    public List<RaceRecord> BestScores { get; } = new();
    public List<RaceRecord> BestTimes { get; } = new();

    public RaceRecord? Best(RaceKind kind, int car, int controlMode)
    {
        foreach (var run in Of(kind))
            if (run.Car == car && run.ControlMode == controlMode) return run;
        return null;
    }

    /// <summary>Keeps a finished run where it beats its car's and mode's best of each kind; true when it beat one.</summary>
    public bool Offer(RaceRecord run)
    {
        var better = false;
        foreach (var kind in Kinds)
        {
            var list = Of(kind);
            var best = Best(kind, run.Car, run.ControlMode);
            if (best is not null && !run.Beats(best, kind)) continue;
            if (best is not null) list.Remove(best);
            list.Add(run);
            better = true;
        }
        return better;
    }

    private static readonly RaceKind[] Kinds = { RaceKind.BestScore, RaceKind.BestTime };

    private List<RaceRecord> Of(RaceKind kind) => kind == RaceKind.BestScore ? BestScores : BestTimes;
}
