using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Hud;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    private bool IsInstance => Instance == this;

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
        if (IsInstance) Instance = null;
    }

    public void InitiateOnce(bool firstTime)
    {
        MobileControlMode = MobileControlModes.Auto;
        TotalLevels = 10;
        SelectableLevels = 1;
        CurrentLevel = 1;
        TotalCars = 3;
        SelectableCars = 1;
        CurrentCar = 1;
        LevelUnlockCar = new[] { 1, 4, 7 };
        LevelStars = new int[TotalLevels];
        ListMovementBest = new GhostMovementList?[TotalLevels];
        if (firstTime) LoadProgress();
        GameScreen = GetScreen("GameScreen")?.GetComponent<GameScreen>();
        ResetRunState();
    }

    /// <summary>
    /// A level and car to start at once instead of the title (the command line's practice start), or none. Used once:
    /// the run after it returns to the menus as usual. The car is chosen for that run only, never stored.
    /// </summary>
    public static PracticeStart? PracticeStart { get; set; }

    private int practiceCar;

    /// <summary>Called once by the preloading screen as it fades out: menu music, title pose, title screen.</summary>
    public void Init()
    {
        if (ReplayStart is { } replay)
        {
            ReplayStart = null;
            if (PlayReplay(replay)) return;
        }
        if (PracticeStart is { } practice)
        {
            PracticeStart = null;
            practiceCar = practice.Car;
            lockedPracticeLevel = practice.Level > SelectableLevels ? practice.Level : 0;
            InitiateGame(practice.Level);
            return;
        }
        SoundManagerQX.Instance?.PlayMusic(0, 0);
        if (MenuCamera is not null) MoveCamera(MenuCamera, MenuPoses.Title, true);
        ShowScreen("TitleScreen", true);
    }

    public void InitiateEveryTime() => ResetRunState();

    private void ResetRunState()
    {
        PauseOn = false;
        CanMoveCamera = false;
        CurrentLevelStars = 0;
        Score = 0f;
        BestScore = 0f;
        RunTime = 0f;
        Abandoned = false;
        IsLevelPassed = false;
        IsGameOver = false;
        GoToGarage = false;
    }
}
