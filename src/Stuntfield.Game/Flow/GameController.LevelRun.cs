using System.Collections;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Car;
using Stuntfield.Game.Ghost;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Race;
using Stuntfield.Game.Replay;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    public const int PassScore = StarTargets.One;

    /// <summary>Why the level being loaded cannot be played, or null; the loading screen shows it and offers the way back.</summary>
    public string? LoadError;

    private TimedSequence? resultsWait;

    /// <summary>
    /// Whether the loading screen is up: a level or the garage is on its way, and the screen beneath is going. Starts,
    /// pauses and menu commands wait until it has gone, so nothing can switch screens under it.
    /// </summary>
    public bool IsLoading => LoadingScreen is { SceneObject.ActiveSelf: true };

    public void InitiateGame(int val)
    {
        if (val <= 0 || IsLoading) return;
        BeginRun(val);
        LoadingScreen?.ShowScreen(ScreenId.Game);
    }

    // A new run of a level, with the sound on and the last run's state gone.
    private void BeginRun(int level)
    {
        SoundManagerQX.Instance?.SoundOn();
        // A restart while the last run's results are pending must not have them shown over the new run.
        resultsWait?.Stop();
        resultsWait = null;
        ResetLevel();
        Run.Reset();
        Progress.CurrentLevel = level;
    }

    public void ResetLevel()
    {
        Time.timeScale = 1f;
        Run.PauseOn = false;
        Run.GameRunning = false;
        GameScreen?.PauseTimer();
    }

    public static string LevelSceneName(int level) => "Level" + level;

    /// <summary>The built level was started from the command line before it was unlocked: its runs are practice, and their results store nothing.</summary>
    public bool IsPractice { get; private set; }

    private int lockedPracticeLevel;

    /// <summary>A scene driven in place of the current level's (a test track), or null for the levels themselves.</summary>
    public string? TrackScene;

    public string CurrentLevelScene => TrackScene ?? LevelSceneName(Progress.CurrentLevel);

    /// <summary>The car driven in the current run (a practice start's, or the chosen one).</summary>
    public int RunCar { get; private set; }

    public void LevelWasLoaded(Scene level, LoadMode mode)
    {
        if (level.Name != CurrentLevelScene) return;
        GameCamera = SceneObject.Find(GameCameraRig.Name)?.GetComponent<Camera>();
        Player = null;
        PlayerGhost = null;
        var start = SceneObject.Find(LevelBuilder.StartPointName)?.Transform;
        if (start is null)
        {
            LoadError = $"Level {Progress.CurrentLevel} has no start point.";
            return;
        }
        PlayedLevel = Progress.CurrentLevel;
        // A practice start drives its own car for that one run; the player's choice of car stays as stored.
        var car = practiceCar > 0 ? practiceCar : Progress.CurrentCar;
        practiceCar = 0;
        RunCar = car;
        // A level not unlocked yet, started from the command line, is practice: its result is shown, never stored.
        IsPractice = Progress.CurrentLevel == lockedPracticeLevel;
        playedTrack = PlayedTrack.Of(level);
        playedVersion = TrackScene is null ? PhysicsVersion.Of(Progress.CurrentLevel, car) : 0UL;
        PlaceCars(start, car);
    }

    public IEnumerator LoadCar(string val, Transform transf, int carNr, CarTypes type)
    {
        var request = Runtime.Resources.LoadAsync(val);
        yield return request;
        if (request.Asset is not Template template)
        {
            LoadError = $"The car \"{val}\" could not be loaded.";
            yield break;
        }

        SceneObject car;
        try
        {
            car = template.Instantiate(transf.Position, transf.Rotation);
        }
        catch (Exception error)
        {
            LoadError = $"The car \"{val}\" could not be built: {error.Message}";
            yield break;
        }

        if (type == CarTypes.Player)
        {
            Player = car;
            StartTape(car);
            var chaseCamera = GameCamera?.GetComponent<CameraControl>();
            chaseCamera?.Initialize(car.Transform);
            GameCamera?.GetComponent<CameraSwitch>()?.Follow(car.Transform, Controls, Run);
            var motor = car.GetComponentInChildren<Motor>();
            if (GameScreen is not null)
            {
                GameScreen.Stunter = car.GetComponent<StuntDetect>();
                GameScreen.Engine = motor;
                GameScreen.Tracker = car.GetComponent<RaceTracker>();
                if (GameScreen.Race is { } race) race.Tracker = GameScreen.Tracker;
            }
            if (motor is not null) motor.CameraControl = chaseCamera;
        }
        else if (type == CarTypes.Ghost)
        {
            PlayerGhost = car;
        }
        WaitCount--;
        if (WaitCount <= 0) IsLoaded = true;
    }

    public void StartRecording()
    {
        if (Player?.GetComponent<GhostMovementRecordController>() is { } recorder)
        {
            recorder.KeepsBest = KeepsBest && !IsPractice;
            recorder.Record();
        }
        PlayerGhost?.GetComponent<GhostMovementReplayController>()?.Play();
        BeginRace();
    }

    public void LevelPass(float delay)
    {
        if (Run.IsLevelPassed || Run.IsGameOver) return;
        Run.IsLevelPassed = true;
        resultsWait = StartSequence(ShowResultsWait(delay));
    }

    public void GameOver(float delay)
    {
        if (Run.IsGameOver || Run.IsLevelPassed) return;
        Run.IsGameOver = true;
        resultsWait = StartSequence(ShowResultsWait(delay));
    }

    public IEnumerator ShowResultsWait(float delay)
    {
        StopRecorder();
        var replayed = EndTape();
        ResetLevel();
        yield return Wait.Seconds(delay);
        // The options cover the screen they opened over and bring it back when they close; results shown beneath them
        // would be hidden again by it, so they wait.
        yield return Wait.Until(() => OptionsScreen is not { SceneObject.ActiveSelf: true });
        if (replayed is null) ShowResults();
        else ShowReplayEnd(replayed);
    }

    // The recorder writes a better run to its ghost file; a failed write must not keep the results from showing.
    private void StopRecorder()
    {
        var recorder = Player is { IsDestroyed: false } ? Player.GetComponent<GhostMovementRecordController>() : null;
        var level = Progress.CurrentLevel - 1;
        var ghostBefore = level >= 0 && level < Progress.ListMovementBest.Length ? Progress.ListMovementBest[level] : null;
        try
        {
            recorder?.Stop();
        }
        catch (Exception error)
        {
            Runtime.Notices.Post($"The best run of level {Progress.CurrentLevel} could not be saved: {(error.InnerException ?? error).Message}");
        }
        KeepRace(recorder, ghostBefore);
    }

    public void ShowResults()
    {
        GoogleMobile_Ads.Current?.ShowBanner();
        var lost = Run.Score < PassScore && Progress.SelectableLevels < Progress.CurrentLevel + 1 && !(Progress.CurrentLevel == Progress.TotalLevels && Progress.AllLevelsDone);
        HideScreen(ScreenId.Game);
        if (IsPractice)
        {
            Run.CurrentLevelStars = StarsFor(Run.Score);
            ShowScreen(lost ? ScreenId.Lost : ScreenId.Win, true);
            return;
        }
        if (lost)
        {
            ShowScreen(ScreenId.Lost, true);
            GoogleMobile_Ads.Current?.ShowInterstitial();
            return;
        }

        Run.CurrentLevelStars = StarsFor(Run.Score);
        if (Progress.LevelStars[Progress.CurrentLevel - 1] < Run.CurrentLevelStars) Progress.LevelStars[Progress.CurrentLevel - 1] = Run.CurrentLevelStars;

        if (Progress.CurrentLevel != Progress.TotalLevels || Progress.AllLevelsDone)
        {
            ShowScreen(ScreenId.Win, true);
            if (Progress.CurrentLevel == Progress.SelectableLevels && Progress.CurrentLevel < Progress.TotalLevels) Progress.SelectableLevels = Progress.CurrentLevel + 1;
            if (Progress.SelectableCars < Progress.TotalCars && Progress.SelectableLevels >= Progress.LevelUnlockCar[Progress.SelectableCars])
            {
                Progress.SelectableCars++;
                Progress.CurrentCar = Progress.SelectableCars;
                Run.GoToGarage = true;
            }
            Progress.CurrentLevel = Progress.CurrentLevel < Progress.SelectableLevels ? Progress.CurrentLevel + 1 : 1;
        }
        else
        {
            ShowScreen(ScreenId.Congratulations, true);
            Progress.AllLevelsDone = true;
        }

        SaveProgress();
        GoogleMobile_Ads.Current?.ShowInterstitial();
    }

    public static int StarsFor(float score) => StarTargets.StarsFor(score);
}
