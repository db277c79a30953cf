using Stuntfield.Game.Ghost;

namespace Stuntfield.Game.Race;

/// <summary>
/// What the ghost file does not hold about a run: the car and control mode it was driven with, its time, its time
/// and score at each checkpoint, its trace along the track, and (for the bests kept per car and control mode) the
/// samples its ghost replays.
/// </summary>
public sealed class RaceRecord
{
    public int Car { get; init; }
    public int ControlMode { get; init; }
    public float Score { get; init; }
    public float Seconds { get; init; }
    public float[] SplitTimes { get; init; } = Array.Empty<float>();
    public float[] SplitScores { get; init; } = Array.Empty<float>();
    public RunTrace Trace { get; init; } = new(4);

    /// <summary>The run's samples, or null for the side data of the level's ghost file, which holds them itself.</summary>
    public GhostMovementList? Path { get; init; }

    public RaceRecord WithoutPath() => new()
    {
        Car = Car, ControlMode = ControlMode, Score = Score, Seconds = Seconds, SplitTimes = SplitTimes,
        SplitScores = SplitScores, Trace = Trace,
    };

    public bool Beats(RaceRecord other, RaceKind kind) =>
        kind == RaceKind.BestScore ? Score > other.Score : Seconds < other.Seconds;
}
