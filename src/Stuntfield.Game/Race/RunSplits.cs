namespace Stuntfield.Game.Race;

/// <summary>
/// A run's time and score at each checkpoint (the level's respawn points, by distance along the track), each noted
/// the first time the run gets there. Its arrays are made once per level, so passing a checkpoint allocates nothing.
/// </summary>
public sealed class RunSplits
{
    private readonly float[] checkpoints;
    private readonly float[] times;
    private readonly float[] scores;

    /// <summary>The checkpoints' distances along the track, in any order.</summary>
    public RunSplits(float[] checkpointDistances)
    {
        checkpoints = (float[])checkpointDistances.Clone();
        Array.Sort(checkpoints);
        times = new float[checkpoints.Length];
        scores = new float[checkpoints.Length];
    }

    public int Checkpoints => checkpoints.Length;

    /// <summary>How many checkpoints the run has passed.</summary>
    public int Passed { get; private set; }

    public float CheckpointAt(int index) => checkpoints[index];
    public float TimeAt(int index) => times[index];
    public float ScoreAt(int index) => scores[index];

    public void Clear() => Passed = 0;

    /// <summary>The run is at <paramref name="distance"/>: the index of the checkpoint it has just passed, or −1.</summary>
    public int Pass(float distance, float time, float score)
    {
        var passed = -1;
        while (Passed < checkpoints.Length && distance >= checkpoints[Passed])
        {
            times[Passed] = time;
            scores[Passed] = score;
            passed = Passed++;
        }
        return passed;
    }

    public float[] PassedTimes() => times[..Passed];
    public float[] PassedScores() => scores[..Passed];
}
