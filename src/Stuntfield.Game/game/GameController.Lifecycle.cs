using QX;
using Stuntfield.Engine;

namespace Stuntfield.Game;

public partial class GameController
{
    private bool IsInstance => instance == this;

    protected override void OnCreate() => Singleton.Claim(ref instance, this);

    protected override void OnEnable()
    {
        if (IsInstance) Runtime.Scenes.SceneLoaded += LevelWasLoaded;
    }

    protected override void OnDisable() => Runtime.Scenes.SceneLoaded -= LevelWasLoaded;

    protected override void OnStart()
    {
        if (!IsInstance) return;
        HideScreens();
        InitiateOnce(true);
    }

    protected override void OnDestroyed()
    {
        if (IsInstance) instance = null;
    }

    public void InitiateOnce(bool firstTime)
    {
        mobileControlMode = mobileControlModes.Auto;
        gameMode = gameModes.Best;
        totalLevels = 10;
        selectableLevels = 1;
        currentLevel = 1;
        totalCars = 3;
        selectableCars = 1;
        currentCar = 1;
        totalBots = 0;
        levelUnlockCar = new[] { 1, 4, 7 };
        levelStars = new int[totalLevels];
        listMovementBest = new GhostMovementList?[totalLevels];
        if (firstTime) LoadProgress();
        gameScreen = GetScreen("GameScreen")?.GetComponent<GameScreen>();
        ResetRunState();
    }

    /// <summary>
    /// A level and car to start at once instead of the title (the command line's practice start), or none. Used once:
    /// the run after it returns to the menus as usual. The car is chosen for that run only, never stored.
    /// </summary>
    public static PracticeStart? practiceStart;

    private int practiceCar;

    /// <summary>Called once by the preloading screen as it fades out: menu music, title pose, title screen.</summary>
    public void Init()
    {
        if (practiceStart is { } practice)
        {
            practiceStart = null;
            practiceCar = practice.Car;
            InitiateGame(practice.Level);
            return;
        }
        SoundManagerQX.instance?.PlayMusic(0, 0);
        if (menuCamera is not null) MoveCamera(menuCamera, MenuPoses.Title, true);
        ShowScreen("TitleScreen", true);
    }

    public void InitiateEveryTime() => ResetRunState();

    private void ResetRunState()
    {
        pauseOn = false;
        moveCamera = false;
        currentLevelStars = 0;
        score = 0f;
        bestScore = 0f;
        runTime = 0f;
        playerPlace = 0;
        abandoned = false;
        levelPass = false;
        gameOver = false;
        goToGarage = false;
    }
}
