namespace Stuntfield.Game.Replay;

/// <summary>
/// The player's car's record of its run, step by step: how many steps passed from its placing to "GO", the input
/// of every live step, and the steps at which it reached a checkpoint. While a replay plays, the tape hands its
/// inputs back instead, in the same place of the same step.
/// </summary>
public sealed class RunTape
{
    private const int ExpectedSteps = 4096;
    private const int ExpectedCheckpoints = 64;
    private int cursor;

    /// <summary>Physics steps since the car was placed at the start.</summary>
    public int StepsSincePlaced { get; private set; }

    /// <summary>The step of "GO", counted from the placing; -1 before it.</summary>
    public int StepsBeforeGo { get; private set; } = -1;

    public List<StepInput> Recorded { get; } = new(ExpectedSteps);
    public List<int> Checkpoints { get; } = new(ExpectedCheckpoints);

    /// <summary>The replay being played, or null while the player drives.</summary>
    public RunReplay? Playing { get; private set; }

    /// <summary>Live steps driven so far, recorded or played.</summary>
    public int LiveSteps => Playing is null ? Recorded.Count : cursor;

    /// <summary>The car stands at the start again: a new run, recorded, or played from <paramref name="replay"/>.</summary>
    public void Restart(RunReplay? replay)
    {
        StepsSincePlaced = 0;
        StepsBeforeGo = -1;
        Recorded.Clear();
        Checkpoints.Clear();
        Playing = replay;
        cursor = 0;
        TakeOverStep = -1;
        TookOver = false;
    }

    public void CountStep() => StepsSincePlaced++;

    /// <summary>The run went live in the step about to be taken.</summary>
    public void Go()
    {
        if (StepsBeforeGo < 0) StepsBeforeGo = StepsSincePlaced;
    }

    /// <summary>The step at which the player takes the car over from the played replay, or -1.</summary>
    public int TakeOverStep { get; set; } = -1;

    /// <summary>The player took over from the replay: the run so far is the replay's, the rest the player's.</summary>
    public bool TookOver { get; private set; }

    /// <summary>The input of this live step: the one played back, or <paramref name="live"/> recorded.</summary>
    public StepInput Take(StepInput live)
    {
        if (Playing is not null && cursor == TakeOverStep) TakeOver(Playing);
        if (Playing is null)
        {
            Recorded.Add(live);
            return live;
        }
        return cursor < Playing.Inputs.Count ? Playing.Inputs[cursor++] : default;
    }

    // The recording goes on from the replay's steps, so that the practice run is a whole run of its own.
    private void TakeOver(RunReplay replay)
    {
        for (var i = 0; i < cursor; i++) Recorded.Add(replay.Inputs[i]);
        foreach (var step in replay.Checkpoints)
            if (step <= cursor) Checkpoints.Add(step);
        Playing = null;
        TookOver = true;
    }

    public void ReachedCheckpoint()
    {
        if (Playing is null) Checkpoints.Add(Recorded.Count);
    }
}
