namespace Stuntfield.Game.Replay;

/// <summary>
/// One recorded run: which level, car and control mode it was driven in, the physics version it was driven under,
/// the steps from the car's placing to "GO", the driver's input of every live step, the steps at which it passed
/// each checkpoint, and how it ended.
/// </summary>
public sealed class RunReplay
{
    public required int Level { get; init; }
    public required int Car { get; init; }
    public required int ControlMode { get; init; }
    public required ulong PhysicsVersion { get; init; }
    public required int StepsBeforeGo { get; init; }
    public required IReadOnlyList<StepInput> Inputs { get; init; }
    public required IReadOnlyList<int> Checkpoints { get; init; }
    public required ReplayResult Result { get; init; }

    /// <summary>The line a headless check prints and a test compares.</summary>
    public static string ResultLine(int level, int car, ReplayResult result) =>
        $"level {level} car {car}: {(result.Finished ? "finished" : "not finished")} after {result.Steps} steps, " +
        $"time {result.Time.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)} s, " +
        $"score {result.Score.ToString("0", System.Globalization.CultureInfo.InvariantCulture)}";
}

/// <summary>How a run ended: finished or not, after how many live steps, its time on the level timer and its score.</summary>
public readonly record struct ReplayResult(bool Finished, int Steps, float Time, float Score)
{
    public int Stars => Flow.GameController.StarsFor(Score);
}
