namespace Stuntfield.Game.Replay;

/// <summary>A stretch being practised: the run it is driven from, and the checkpoint (0 the start) the player takes over at.</summary>
public sealed record PracticeStretch(RunReplay From, int Checkpoint)
{
    /// <summary>
    /// The checkpoint before the stretch where <paramref name="last"/> lost the most time to <paramref name="best"/>,
    /// by their splits (the steps between checkpoints, and from the last one to the end); 0 without a last run or
    /// when the two runs did not pass the same checkpoints.
    /// </summary>
    public static int WhereMostWasLost(RunReplay? last, RunReplay best)
    {
        if (last is null || last.Checkpoints.Count != best.Checkpoints.Count) return 0;
        var worst = 0;
        var most = int.MinValue;
        for (var i = 0; i <= best.Checkpoints.Count; i++)
        {
            var lost = Split(last, i) - Split(best, i);
            if (lost <= most) continue;
            most = lost;
            worst = i;
        }
        return worst;
    }

    // Steps from checkpoint i (0 the start) to the next one, or to the end of the run.
    private static int Split(RunReplay run, int i)
    {
        var from = i == 0 ? 0 : run.Checkpoints[i - 1];
        var to = i < run.Checkpoints.Count ? run.Checkpoints[i] : run.Result.Steps;
        return to - from;
    }
}
