using System.Collections;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Replay;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Flow;

public partial class GameController
{
    /// <summary>The level whose scene was built last, 0 before the first; a restart drives it again.</summary>
    public int PlayedLevel { get; private set; }

    private PlayedTrack? playedTrack;

    /// <summary>
    /// Restarts the level just played from its countdown, the one path of the restart key, RETRY and the pause
    /// screen's restart. A win has already moved <see cref="Progress.CurrentLevel"/> on, so the played level is kept
    /// apart. While its scene is still built the scene stays: only the run is put back (the cars made anew at the
    /// start, the coins and assist points as they were, timer, score, camera and sounds), and the countdown starts in
    /// the same frame. Otherwise the level is loaded again. With <paramref name="replay"/> the run that follows is
    /// that replay.
    /// </summary>
    public void RestartLevel(RunReplay? replay = null)
    {
        if (IsLoading || PlayedLevel <= 0) return;
        pendingReplay = replay;
        if (!CanRestartInPlace(replay))
        {
            if (replay is not null) practiceCar = replay.Car;
            var pending = Run.GoToGarage && replay is null;
            InitiateGame(replay?.Level ?? PlayedLevel);
            Run.GoToGarage = pending;
            return;
        }
        // A garage visit that a car unlock left pending stays pending for the next-level button.
        var goToGarage = Run.GoToGarage;
        BeginRun(PlayedLevel);
        Run.GoToGarage = goToGarage;
        GoogleMobile_Ads.Current?.HideBanner();
        HideRunScreens();
        playedTrack?.PutBack();
        // No loading screen comes to release the camera: it follows the new car at once.
        Run.CanMoveCamera = true;
        // The run's screen comes back with the new car, a frame on: a key held through the restart then presses its
        // button again, for the new car.
        ReplaceCars();
        StartSequence(ShowRunWhenPlaced());
    }

    // With the new player's car in place the countdown starts; a car that could not be made sends the level
    // through the loading screen, which says why and offers the way back.
    private IEnumerator ShowRunWhenPlaced()
    {
        // At least a frame away, so that the driving buttons are seen gone and a key held through comes back down.
        yield return null;
        yield return Wait.Until(() => Player is not null || LoadError is not null);
        if (Player is null)
        {
            LoadError = null;
            InitiateGame(PlayedLevel);
            yield break;
        }
        ShowScreen(ScreenId.Game, false);
    }

    private bool CanRestartInPlace(RunReplay? replay) =>
        playedTrack is { IsBuilt: true } && Player is { IsDestroyed: false } && GameCamera is not null &&
        (replay is null || (replay.Level == PlayedLevel && replay.Car == RunCar && TrackScene is null));

    // Every screen of the run goes without its leaving animation; the game screen comes back with its countdown.
    private void HideRunScreens()
    {
        foreach (var id in OverlayScreens) HideScreen(id);
        if (GameScreen is { } screen)
        {
            Tween.CancelAll(screen.SceneObject);
            screen.SceneObject.SetActive(false);
        }
        CurrentScreen = null;
        PrevScreen = null;
    }

    // The old cars leave the simulation at once (a destroy waits for the frame's end), and the new ones are made
    // from the same templates as at a level's load, so the new run starts from the very state a fresh one does.
    private void ReplaceCars()
    {
        foreach (var car in new[] { Player, PlayerGhost })
        {
            if (car is not { IsDestroyed: false }) continue;
            car.SetActive(false);
            SceneObject.Destroy(car);
        }
        PlaceCars(SceneObject.Find(LevelBuilder.StartPointName)!.Transform, RunCar);
    }

    private void PlaceCars(Transform start, int car)
    {
        Player = null;
        PlayerGhost = null;
        IsLoaded = false;
        WaitCount = 2;
        StartSequence(LoadCar("Car" + car, start, 0, CarTypes.Player));
        StartSequence(LoadCar("Car" + ChooseGhost(car) + "Ghost", start, 0, CarTypes.Ghost));
    }
}
