using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Race;

/// <summary>
/// Follows the player's car along the track during a run: its trace, its splits at the checkpoints and where its
/// points came from, and against the ghost's run the live gap, the last split's gap and the finish it is on pace
/// for. Everything per frame works on arrays made when the run begins, so it allocates nothing.
/// </summary>
public class RaceTracker : Component
{
    /// <summary>How long a split stays up after its checkpoint.</summary>
    public const float SplitShowSeconds = 2f;

    // Below this much road a pace says nothing yet.
    private const float PaceMinDistance = 30f;
    // A ghost whose trace ends this close to the track's end finished the level.
    private const float FinishReach = 25f;

    private TrackLayout? layout;

    public RunTrace Trace { get; } = new();
    public RunSplits Splits { get; private set; } = new(Array.Empty<float>());
    public ScoreBreakdown Breakdown { get; } = new();

    /// <summary>The trace of the run the ghost replays, or null when no ghost races.</summary>
    public RunTrace? Ghost { get; private set; }

    /// <summary>The ghost run's splits, where kept, to set the results' splits against.</summary>
    public RaceRecord? GhostRun { get; private set; }

    public bool Running { get; private set; }

    /// <summary>Seconds of the run so far, without the time it was held (the pause, the focus away), as the ghost's.</summary>
    public float Clock { get; private set; }

    public float Distance { get; private set; }
    public float TrackLength { get; private set; }

    public bool HasGap { get; private set; }
    public float GapSeconds { get; private set; }
    public float GapPoints { get; private set; }

    /// <summary>The checkpoint passed last, or −1; its gap is shown until <see cref="SplitShownUntil"/>.</summary>
    public int LastSplit { get; private set; } = -1;
    public bool SplitHasGhost { get; private set; }
    public float SplitTime { get; private set; }
    public float SplitGapSeconds { get; private set; }
    public float SplitGapPoints { get; private set; }
    public float SplitShownUntil { get; private set; }

    /// <summary>The score the run would finish with at its pace: the ghost's for the rest of the track, or its own so far.</summary>
    public float ForecastScore { get; private set; }

    public bool SplitShown => LastSplit >= 0 && Clock < SplitShownUntil;

    /// <summary>Starts following the run from "GO", against <paramref name="ghost"/> (its side data and trace) when one races.</summary>
    public void Begin(RaceRecord? ghostRun, RunTrace? ghostTrace)
    {
        layout = SceneObject.FindFirst<LevelTrack>()?.Layout;
        TrackLength = layout?.Length ?? 0f;
        Splits = new RunSplits(layout is null ? Array.Empty<float>() : Checkpoints(layout));
        Trace.Clear();
        Breakdown.Clear();
        GhostRun = ghostRun;
        Ghost = ghostTrace;
        Clock = 0f;
        Distance = 0f;
        HasGap = false;
        LastSplit = -1;
        ForecastScore = 0f;
        Running = true;
    }

    public void End() => Running = false;

    // The respawn points are the checkpoints, each at its distance along the track.
    private static float[] Checkpoints(TrackLayout layout)
    {
        var points = SceneObject.FindAllWithTag("Respawn");
        var distances = new float[points.Count];
        for (var i = 0; i < points.Count; i++) distances[i] = layout.Follow(points[i].Transform.Position, 0f);
        return distances;
    }

    protected override void OnFrame()
    {
        if (!Running || layout is null || GameController.Instance is not { } controller) return;
        if (!controller.IsGameRunning() || controller.NoFocus) return;
        Clock += Time.unscaledDeltaTime;
        var score = controller.Run.Score;
        Distance = layout.Follow(Transform.Position, Distance);
        Trace.Note(Distance, Clock, score);
        var passed = Splits.Pass(Distance, Clock, score);
        if (passed >= 0) ShowSplit(passed);
        HasGap = RaceGap.TryCompare(Ghost, Distance, Clock, score, out var seconds, out var points);
        GapSeconds = seconds;
        GapPoints = points;
        ForecastScore = MathF.Round(score + TimeBonus.For(PaceFinish()), MidpointRounding.ToEven);
    }

    private void ShowSplit(int index)
    {
        LastSplit = index;
        SplitTime = Splits.TimeAt(index);
        SplitHasGhost = RaceGap.TryCompare(Ghost, Splits.CheckpointAt(index), Splits.TimeAt(index), Splits.ScoreAt(index), out var seconds,
            out var points);
        SplitGapSeconds = seconds;
        SplitGapPoints = points;
        SplitShownUntil = Clock + SplitShowSeconds;
    }

    // The ghost's time for the rest of the track where it finished; else the run's own pace so far.
    private float PaceFinish()
    {
        if (Ghost is not null && HasGap && Ghost.Reach >= TrackLength - FinishReach && Ghost.TryAt(Distance, out var ghostTime, out _))
            return Clock + Ghost.LastTime - ghostTime;
        if (Distance < PaceMinDistance) return float.PositiveInfinity;
        return Clock * TrackLength / Distance;
    }
}
