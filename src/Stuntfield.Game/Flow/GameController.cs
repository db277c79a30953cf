using Stuntfield.Engine;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

/// <summary>The one long-lived owner of the game's state: progress, the current run, the shown screen and the menu camera.</summary>
public partial class GameController : Component
{
    public enum MobileControlModes { Auto = 1, Manual = 2 }


    public enum CarTypes { Player = 1, Ghost = 2, Bot = 3 }

    private static GameController? instance;
    public static GameController? Instance { get => instance; set => instance = value; }

    public bool IsLoaded;
    public List<SceneObject> Screens = new();
    public LoadingScreen? LoadingScreen;
    public RectTransform? Toast;
    public Camera? MenuCamera;
    public SceneObject? MenuScene;
    public List<AudioClip?> Sounds = new();
    public bool NotFirstTime;
    public GameScreen? GameScreen;
    public bool PauseOn;
    public bool GameRunning;
    public int CurrentLevel = 1;
    public int SelectableLevels = 1;
    public int TotalLevels = 10;
    public int[] LevelStars = new int[10];
    public bool AllLevelsDone;
    public int TotalCars = 3;
    public int SelectableCars = 1;
    public int CurrentCar = 1;
    public int[] LevelUnlockCar = { 1, 4, 7 };
    public int CurrentLevelStars;
    public float Score;
    public float BestScore;
    public float RunTime;
    public GhostMovementList?[] ListMovementBest = new GhostMovementList?[10];
    public Camera? GameCamera;
    public bool CanMoveCamera;
    public bool CanRotateOnTouch;
    /// <summary>The control mode of a new profile.</summary>
    public const MobileControlModes DesktopDefaultMode = MobileControlModes.Manual;

    public MobileControlModes MobileControlMode = DesktopDefaultMode;
    public SceneObject? PrevScreen;
    public SceneObject? CurrentScreen;
    public bool Abandoned;
    public bool IsLevelPassed;
    public bool IsGameOver;
    public bool GoToGarage;
    public float ExitButtonTime;
    public SceneObject? Player;
    public SceneObject? PlayerGhost;
    public int WaitCount;
    public float TimeScale = 1f;
    public bool NoFocus;

    public bool IsGamePaused() => PauseOn;

    public bool IsGameRunning() => !IsGameOver && !IsLevelPassed && GameRunning && !PauseOn;

    public bool IsGameEnded() => IsGameOver || IsLevelPassed || Abandoned;

    public void SetGameRunning(bool val) => GameRunning = val;
}
