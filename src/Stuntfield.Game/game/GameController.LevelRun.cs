using System.Collections;
using QX;
using Stuntfield.Engine;

namespace Stuntfield.Game;

public partial class GameController
{
    public const int PassScore = 1000;

    /// <summary>Why the level being loaded cannot be played, or null; the loading screen shows it and offers the way back.</summary>
    public string? loadError;

    private TimedSequence? resultsWait;

    /// <summary>
    /// Whether the loading screen is up: a level or the garage is on its way, and the screen beneath is going. Starts,
    /// pauses and menu commands wait until it has gone, so nothing can switch screens under it.
    /// </summary>
    public bool isLoading => loadingScreen is { SceneObject.ActiveSelf: true };

    public void InitiateGame(int val)
    {
        if (val <= 0 || isLoading) return;
        SoundManagerQX.instance?.SoundOn();
        // A restart while the last run's results are pending must not have them shown over the new run.
        resultsWait?.Stop();
        resultsWait = null;
        ResetLevel();
        ResetRunState();
        currentLevel = val;
        loadingScreen?.ShowScreen("GameScreen");
    }

    public void ResetLevel()
    {
        Time.timeScale = 1f;
        pauseOn = false;
        gameRunning = false;
        gameScreen?.PauseTimer();
    }

    public static string LevelSceneName(int level) => "Level" + level;

    /// <summary>A scene driven in place of the current level's (a test track), or null for the levels themselves.</summary>
    public string? trackScene;

    public string CurrentLevelScene => trackScene ?? LevelSceneName(currentLevel);

    /// <summary>The car driven in the current run (a practice start's, or the chosen one).</summary>
    public int runCar;

    public void LevelWasLoaded(Scene level, LoadMode mode)
    {
        if (level.Name != CurrentLevelScene) return;
        gameCamera = SceneObject.Find("GameCamera")?.GetComponent<Camera>();
        player = null;
        playerGhost = null;
        waitCount = 2;
        var start = SceneObject.Find("StartPoint")?.Transform;
        if (start is null)
        {
            loadError = $"Level {currentLevel} has no start point.";
            return;
        }
        // A practice start drives its own car for that one run; the player's choice of car stays as stored.
        var car = practiceCar > 0 ? practiceCar : currentCar;
        practiceCar = 0;
        runCar = car;
        StartSequence(LoadCar("Car" + car, start, 0, carTypes.Player));
        StartSequence(LoadCar("Car" + car + "Ghost", start, 0, carTypes.Ghost));
    }

    public IEnumerator LoadCar(string val, Transform transf, int carNr, carTypes type)
    {
        var request = Runtime.Resources.LoadAsync(val);
        yield return request;
        if (request.Asset is not Template template)
        {
            loadError = $"The car \"{val}\" could not be loaded.";
            yield break;
        }

        SceneObject car;
        try
        {
            car = template.Instantiate(transf.Position, transf.Rotation);
        }
        catch (Exception error)
        {
            loadError = $"The car \"{val}\" could not be built: {error.Message}";
            yield break;
        }

        if (type == carTypes.Player)
        {
            player = car;
            var chaseCamera = gameCamera?.GetComponent<CameraControl>();
            chaseCamera?.Initialize(car.Transform);
            var motor = car.GetComponentInChildren<Motor>();
            if (gameScreen is not null)
            {
                gameScreen.stunter = car.GetComponent<StuntDetect>();
                gameScreen.engine = motor;
            }
            if (motor is not null) motor.cam = chaseCamera;
        }
        else if (type == carTypes.Ghost)
        {
            playerGhost = car;
        }
        waitCount--;
        if (waitCount <= 0) isLoaded = true;
    }

    public void StartRecording()
    {
        player?.GetComponent<GhostMovementRecordController>()?.Record();
        playerGhost?.GetComponent<GhostMovementReplayController>()?.Play();
    }

    public void LevelPass(float delay)
    {
        if (levelPass || gameOver) return;
        levelPass = true;
        resultsWait = StartSequence(ShowResultsWait(delay));
    }

    public void GameOver(float delay)
    {
        if (gameOver || levelPass) return;
        gameOver = true;
        resultsWait = StartSequence(ShowResultsWait(delay));
    }

    public IEnumerator ShowResultsWait(float delay)
    {
        StopRecorder();
        ResetLevel();
        yield return Wait.Seconds(delay);
        ShowResults();
    }

    // The recorder writes a better run to its ghost file; a failed write must not keep the results from showing.
    private void StopRecorder()
    {
        var recorder = player is { IsDestroyed: false } ? player.GetComponent<GhostMovementRecordController>() : null;
        try
        {
            recorder?.Stop();
        }
        catch (Exception error)
        {
            Runtime.Notices.Post($"The best run of level {currentLevel} could not be saved: {(error.InnerException ?? error).Message}");
        }
    }

    public void ShowResults()
    {
        GoogleMobile_Ads.Current?.showBanner();
        var lost = score < PassScore && selectableLevels < currentLevel + 1 && !(currentLevel == totalLevels && done);
        HideScreen("GameScreen");
        if (lost)
        {
            ShowScreen("LostScreen", true);
            GoogleMobile_Ads.Current?.showInterstitial();
            return;
        }

        currentLevelStars = StarsFor(score);
        if (levelStars[currentLevel - 1] < currentLevelStars) levelStars[currentLevel - 1] = currentLevelStars;

        if (currentLevel != totalLevels || done)
        {
            ShowScreen("WinScreen", true);
            if (currentLevel == selectableLevels && currentLevel < totalLevels) selectableLevels = currentLevel + 1;
            if (selectableCars < totalCars && selectableLevels >= levelUnlockCar[selectableCars])
            {
                selectableCars++;
                currentCar = selectableCars;
                goToGarage = true;
            }
            currentLevel = currentLevel < selectableLevels ? currentLevel + 1 : 1;
        }
        else
        {
            ShowScreen("CongratulationsScreen", true);
            done = true;
        }

        SaveProgress();
        GoogleMobile_Ads.Current?.showInterstitial();
    }

    public static int StarsFor(float score) => score >= 3000f ? 3 : score >= 2000f ? 2 : score >= PassScore ? 1 : 0;
}
