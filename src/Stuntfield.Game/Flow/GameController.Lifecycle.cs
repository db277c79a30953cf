using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    private bool IsInstance => Instance == this;

    protected override void OnCreate() => Singleton.Claim(instance, this);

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
        Controls.MobileControlMode = ControlOptions.NewProfileMode;
        Progress.Reset();
        if (firstTime) LoadProgress();
        GameScreen = GetScreen(ScreenId.Game)?.GetComponent<GameScreen>();
        Run.Reset();
    }

    /// <summary>
    /// A level and car to start at once instead of the title (the command line's practice start), or none. Used once:
    /// the run after it returns to the menus as usual. The car is chosen for that run only, never stored.
    /// </summary>
    private static readonly RuntimeLocal<PracticeStart?> practiceStartLocal = new();
    public static PracticeStart? PracticeStart { get => practiceStartLocal.Value; set => practiceStartLocal.Value = value; }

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
            lockedPracticeLevel = practice.Level > Progress.SelectableLevels ? practice.Level : 0;
            InitiateGame(practice.Level);
            return;
        }
        SoundManagerQX.Instance?.PlayMusic(0, 0);
        if (MenuCamera is not null) MoveCamera(MenuCamera, MenuPoses.Title, true);
        ShowScreen(ScreenId.Title, true);
    }

    public void InitiateEveryTime() => Run.Reset();
}
