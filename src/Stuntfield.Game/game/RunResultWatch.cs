using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// Watches the level runs and tells whoever listens how each one ended, once, as it ends (for the headless host's
/// result line and the measuring scripts). Kept across scene loads.
/// </summary>
public class RunResultWatch : Component
{
    private bool reported;

    /// <summary>Called once per run, as the finish is crossed or the run is lost.</summary>
    public event Action<RunResult>? Ended;

    /// <summary>Whether a run has started and its end has not been reported yet.</summary>
    public bool RunInProgress { get; private set; }

    public static RunResultWatch Engage(Runtime runtime)
    {
        var holder = new SceneObject("RunResultWatch", runtime);
        SceneObject.KeepAcrossLoads(holder);
        return holder.AddComponent<RunResultWatch>();
    }

    /// <summary>The run as it stands now: finished only once the finish line has been crossed.</summary>
    public static RunResult Current()
    {
        var controller = GameController.instance;
        if (controller is null) return default;
        var screen = controller.gameScreen;
        // With a time limit the screen's clock counts down.
        var time = screen is null ? 0f : screen.levelDuration > 0f ? screen.levelDuration - screen.gameTime : screen.gameTime;
        return new RunResult(controller.currentLevel, controller.runCar, controller.levelPass, time, controller.score,
            controller.levelPass ? GameController.StarsFor(controller.score) : 0);
    }

    protected override void OnFrame()
    {
        if (GameController.instance is not { } controller) return;
        if (controller.isGameRunning())
        {
            RunInProgress = true;
            reported = false;
            return;
        }
        if (!RunInProgress || reported || !controller.isGameEnded()) return;
        reported = true;
        RunInProgress = false;
        Ended?.Invoke(Current());
    }
}
