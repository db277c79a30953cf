using Stuntfield.Engine;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

/// <summary>
/// The one long-lived owner of the game's state: the stored <see cref="Progress"/>, the current <see cref="Run"/>, the
/// <see cref="Controls"/> chosen, the shown screen and the menu camera.
/// </summary>
public partial class GameController : Component
{
    public enum MobileControlModes { Auto = 1, Manual = 2 }


    public enum CarTypes { Player = 1, Ghost = 2, Bot = 3 }

    // Each runtime has its own, so that runtimes side by side (parallel tests) never share one.
    private static readonly RuntimeLocal<GameController?> instance = new();
    public static GameController? Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>The player's stored progress.</summary>
    public Progress Progress { get; } = new();

    /// <summary>The run being driven, or the last one.</summary>
    public RunState Run { get; } = new();

    /// <summary>How the player chose to drive.</summary>
    public ControlOptions Controls { get; } = new();

    public bool IsLoaded;
    public List<SceneObject> Screens = new();
    public LoadingScreen? LoadingScreen;
    public RectTransform? Toast;
    public Camera? MenuCamera;
    public SceneObject? MenuScene;
    public List<AudioClip?> Sounds = new();
    public GameScreen? GameScreen;
    public Camera? GameCamera;
    public bool CanRotateOnTouch;
    public SceneObject? PrevScreen;
    public SceneObject? CurrentScreen;
    public float ExitButtonTime;
    public SceneObject? Player;
    public SceneObject? PlayerGhost;
    public int WaitCount;
    public float TimeScale = 1f;
    public bool NoFocus;

    public bool IsGamePaused() => Run.PauseOn;

    public bool IsGameRunning() => Run.IsGameRunning;

    public bool IsGameEnded() => Run.IsGameEnded;

    public void SetGameRunning(bool val) => Run.GameRunning = val;
}
