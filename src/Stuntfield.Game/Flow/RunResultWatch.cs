using Stuntfield.Engine;

namespace Stuntfield.Game.Flow;

/// <summary>
/// Watches the level runs and tells whoever listens how each one ended, once, as it ends (for the headless host's
/// result line and the measuring scripts). Kept across scene loads.
/// </summary>
public class RunResultWatch : Component
{
    private bool running;
    private bool awaitingResults;

    /// <summary>Called once per run, as the finish is crossed or the run is lost.</summary>
    public event Action<RunResult>? Ended;

    /// <summary>Called once a reported run's results are on the screen, and with them its progress stored.</summary>
    public event Action? ResultsShown;

    /// <summary>Whether a run has ended and been reported.</summary>
    public bool HasReported { get; private set; }

    public static RunResultWatch Engage(Runtime runtime) => KeptComponent.Add<RunResultWatch>(runtime, "RunResultWatch");

    /// <summary>The run as it stands now: finished only once the finish line has been crossed.</summary>
    public static RunResult Current()
    {
        var controller = GameController.Instance;
        if (controller is null) return default;
        var screen = controller.GameScreen;
        // With a time limit the screen's clock counts down.
        var time = screen is null ? 0f : screen.LevelDuration > 0f ? screen.LevelDuration - screen.GameTime : screen.GameTime;
        return new RunResult(controller.Progress.CurrentLevel, controller.RunCar, controller.Run.IsLevelPassed, time, controller.Run.Score,
            controller.Run.IsLevelPassed ? GameController.StarsFor(controller.Run.Score) : 0);
    }

    protected override void OnFrame()
    {
        if (GameController.Instance is not { } controller) return;
        if (controller.IsGameRunning())
        {
            running = true;
            return;
        }
        if (awaitingResults && controller.CurrentScreen is { } shown && shown != controller.GameScreen?.SceneObject)
        {
            awaitingResults = false;
            ResultsShown?.Invoke();
        }
        if (!running || !controller.IsGameEnded()) return;
        running = false;
        HasReported = true;
        awaitingResults = true;
        Ended?.Invoke(Current());
    }
}
