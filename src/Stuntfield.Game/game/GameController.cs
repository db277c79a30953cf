/*
 * Holds the state that the menus, the level run and the ghost recorder and replay share through
 * the static instance. Levels count from 1, while levelStars and listMovementBest are indexed from
 * 0 by level minus one. InitiateOnce sets the progress fields to defaults before stored values
 * replace them, and ResetRunState clears the run's flags and scores when a level is started.
 */
using QX;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The one long-lived owner of the game's state: progress, the current run, the shown screen and the menu camera.</summary>
public partial class GameController : Component
{
    public enum mobileControlModes { Auto = 1, Manual = 2 }

    public enum gameModes { Race = 1, Best = 2 }

    public enum carTypes { Player = 1, Ghost = 2, Bot = 3 }

    public static GameController? instance;

    public bool isLoaded;
    public List<SceneObject> screens = new();
    public LoadingScreen? loadingScreen;
    public RectTransform? toast;
    public Camera? menuCamera;
    public SceneObject? menuScene;
    public List<AudioClip?> sounds = new();
    public bool notFirstTime;
    public GameScreen? gameScreen;
    public bool pauseOn;
    public bool gameRunning;
    public int currentLevel = 1;
    public int selectableLevels = 1;
    public int totalLevels = 10;
    public int[] levelStars = new int[10];
    public bool done;
    public int totalBots;
    public int totalCars = 3;
    public int selectableCars = 1;
    public int currentCar = 1;
    /// <summary>
    /// Indexed by the number of cars already unlocked: with selectableCars at 1, entry 1 is 4, so
    /// opening level 4 unlocks the second car.
    /// </summary>
    public int[] levelUnlockCar = { 1, 4, 7 };
    public gameModes gameMode = gameModes.Best;
    public int currentLevelStars;
    public float score;
    public float bestScore;
    public float runTime;
    public int playerPlace;
    public GhostMovementList?[] listMovementBest = new GhostMovementList?[10];
    public Camera? gameCamera;
    public bool moveCamera;
    public bool canRotateOnTouch;
    public mobileControlModes mobileControlMode = mobileControlModes.Auto;
    public SceneObject? prevScreen;
    public SceneObject? currentScreen;
    public bool abandoned;
    public bool levelPass;
    public bool gameOver;
    public bool goToGarage;
    public float exitButtonTime;
    public SceneObject? player;
    public SceneObject? playerGhost;
    public int botNr;
    /// <summary>
    /// Cars still to load: set to 2 for the player and the ghost and lowered by each LoadCar that
    /// succeeds; isLoaded turns true at 0.
    /// </summary>
    public int waitCount;
    /// <summary>
    /// The scale PauseGame saves for UnpauseGame to restore; 1 is saved while focus is lost,
    /// because the live scale is then 0.
    /// </summary>
    public float timeScale = 1f;
    public bool noFocus;

    public bool isGamePaused() => pauseOn;

    public bool isGameRunning() => !gameOver && !levelPass && gameRunning && !pauseOn;

    public bool isGameEnded() => gameOver || levelPass || abandoned;

    public void setGameRunning(bool val) => gameRunning = val;
}
