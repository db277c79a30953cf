using Stuntfield.Game.Replay;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    private int pendingTakeOver = -1;

    /// <summary>The stretch being practised: the run it starts from and the checkpoint it starts at; null in other runs.</summary>
    public PracticeStretch? Practice { get; private set; }

    /// <summary>
    /// Practises a stretch of the level just played: the level's best run (or the last run) is played up to
    /// <paramref name="checkpoint"/> (0 is the start) at seeking speed, with the ghost keeping its pace, and the
    /// player takes the car over there. The run scores no stars and stores nothing. Without a checkpoint it starts at
    /// the one before the stretch where the last run lost the most time to the best.
    /// </summary>
    public bool Practise(int? checkpoint = null)
    {
        if (PlayedLevel <= 0) return false;
        var best = ReplayStore.Load(ReplayStore.BestPath(PlayedLevel, IsPractice)) is { } kept && kept.Car == RunCar ? kept : null;
        var source = best ?? LastRun;
        if (source is null || source.Level != PlayedLevel) return false;
        var from = Math.Clamp(checkpoint ?? PracticeStretch.WhereMostWasLost(LastRun, source), 0, source.Checkpoints.Count);
        var step = from == 0 ? 0 : source.Checkpoints[from - 1];
        pendingTakeOver = step;
        if (!PlayReplay(source))
        {
            pendingTakeOver = -1;
            return false;
        }
        Practice = new PracticeStretch(source, from);
        GameScreen?.GetComponent<ReplayControls>()?.SeekTo(step);
        return true;
    }

    // The player has the car: a practice run of their own, in their own control mode, that stores nothing.
    private void TookOver()
    {
        playing = null;
        IsPractice = true;
        GiveBackControlMode();
        GameScreen?.MobileControls?.ShowControls();
    }
}
