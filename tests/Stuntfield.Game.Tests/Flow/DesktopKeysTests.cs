/*
 * Checks Escape as the way back and Backspace as the restart, on menus, in runs, during loads and
 * on the results. Go walks through menu commands and Tap presses a key, both running the host
 * afterwards so that the screens can change. Other tests set up a run with DriveLevel or
 * InitiateGame, end it through GameOver or LevelPass, and then press the key. Several also check
 * that no quit was requested, since Escape must not close the game in those places.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Tests.Flow;

/// <summary>Escape and the restart key as a desktop player uses them.</summary>
public sealed class DesktopKeysTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private GameController Controller => game.Controller;

    /// <summary>
    /// The time after the tap is one second unless given. Tests that must catch a short-lived
    /// state, such as a load still going on, pass less.
    /// </summary>
    private void Tap(Key key, float thenSeconds = 1f)
    {
        game.Tap(key);
        game.Host.RunFor(thenSeconds);
    }

    private void Go(params string[] commands)
    {
        foreach (var command in commands)
        {
            Controller.OnClickBtnName(command);
            game.Host.RunFor(1f);
        }
    }

    [Theory]
    [InlineData("How To Play goes back to the title", new[] { "toInstructionScreenButton" }, "TitleScreen")]
    [InlineData("the garage goes back to How To Play", new[] { "toInstructionScreenButton", "toGarageScreenButton" }, "InstructionScreen")]
    [InlineData("level select goes back to the garage", new[] { "toInstructionScreenButton", "toGarageScreenButton", "toLevelScreenButton" }, "GarageScreen")]
    public void Escape_on_a_menu_goes_back_one_screen(string name, string[] path, string expected)
    {
        // The name only labels the case in the test results, and the discard marks it as
        // deliberately unused.
        _ = name;
        Go(path);
        Tap(Key.Escape);
        Assert.Equal(expected, game.CurrentScreen);
        Assert.True(game.Screen(expected).ActiveSelf);
        // The last command of the path tells which screen was left. After a path ending in
        // toGarageScreenButton, for example, the garage must be inactive while How To Play is
        // active, so that two screens never lie over each other.
        Assert.False(game.Screen(path[^1] switch
        {
            "toInstructionScreenButton" => "InstructionScreen",
            "toGarageScreenButton" => "GarageScreen",
            _ => "LevelScreen",
        }).ActiveSelf);
        Assert.False(game.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void Escape_on_the_options_closes_them_and_brings_the_title_back_without_the_exit_notice()
    {
        Go("toOptionsScreenButton");
        Assert.True(Controller.OptionsScreen!.SceneObject.ActiveSelf);
        Assert.False(game.Screen("TitleScreen").ActiveSelf);

        Tap(Key.Escape);
        Assert.False(Controller.OptionsScreen.SceneObject.ActiveSelf);
        Assert.True(game.Screen("TitleScreen").ActiveSelf);
        // The toast still being at -70, give or take 1, is the sign that no exit notice has slid
        // in.
        Assert.Equal(-70f, Controller.Toast!.AnchoredPosition.Y, 1f);
    }

    [Fact]
    public void Escape_in_a_run_pauses_and_on_the_pause_screen_resumes_and_never_quits()
    {
        game.DriveLevel(1);
        Tap(Key.Escape, 0.3f);
        Assert.True(Controller.Run.PauseOn);
        Assert.Equal("PauseScreen", game.CurrentScreen);
        // The time scale is 0 during the pause, but the host still steps, so the next Escape is
        // noticed and can set it back to 1.
        Assert.Equal(0f, Time.timeScale);

        Tap(Key.Escape, 0.3f);
        Assert.False(Controller.Run.PauseOn);
        Assert.False(game.Screen("PauseScreen").ActiveSelf);
        Assert.Equal(1f, Time.timeScale);

        Tap(Key.Escape, 0.3f);
        Assert.True(Controller.Run.PauseOn);
        Assert.False(game.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void Escape_on_the_results_goes_back_to_the_level_select()
    {
        game.DriveLevel(1);
        Controller.GameOver(0.5f);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "LostScreen", 5f));
        Tap(Key.Escape);
        // The level select counts as reached only when the loading screen has gone too.
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "LevelScreen" && !Controller.LoadingScreen!.SceneObject.ActiveSelf, 10f),
            $"Escape on the results led to {game.CurrentScreen}");
    }

    [Fact]
    public void Escape_during_a_load_that_fails_is_kept_and_takes_the_way_back_once_it_shows()
    {
        Go("toLevelScreenButton");
        // The load of level 11 is meant to fail here, so its error report is swallowed.
        game.Runtime.ReportError = _ => { };
        Controller.InitiateGame(11);
        game.Host.Step();
        // Only 0.1 s passes, so the load is still going on: Escape can do nothing yet and is
        // remembered in BackPending.
        Tap(Key.Escape, 0.1f);
        Assert.True(Controller.LoadingScreen!.SceneObject.ActiveSelf);
        Assert.False(game.Runtime.Application.QuitRequested);
        Assert.True(Controller.BackPending);

        // When the failed load clears its screen, the remembered Escape is used up. The player
        // ends on the level select and the flag is down, so it cannot set off a second step back
        // later.
        Assert.True(game.Host.RunUntil(() => !Controller.LoadingScreen.SceneObject.ActiveSelf, 15f));
        Assert.Equal("LevelScreen", game.CurrentScreen);
        Assert.False(Controller.BackPending);
    }

    /// <summary>
    /// The moments of a run from which a restart is tried. Each leaves a different state to clear,
    /// such as a pause, a score or a finished run.
    /// </summary>
    public enum RunMoment { Countdown, MidRun, Paused, Results }

    [Theory]
    [InlineData(RunMoment.Countdown)]
    [InlineData(RunMoment.MidRun)]
    [InlineData(RunMoment.Paused)]
    [InlineData(RunMoment.Results)]
    public void Backspace_restarts_the_level_from_its_countdown(RunMoment moment)
    {
        // The countdown case starts the level directly and stops waiting once the game screen is
        // up, as the restart has to come before the run is live.
        if (moment == RunMoment.Countdown)
        {
            Controller.InitiateGame(1);
            Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GameScreen" && !Controller.LoadingScreen!.SceneObject.ActiveSelf, 15f));
        }
        else
        {
            game.DriveLevel(1);
            game.Host.RunFor(2f);
            // A score is added so that the zero expected after the restart proves a reset and not
            // just a run without points.
            Controller.GameScreen!.AddScore(120f, Stuntfield.Game.Race.ScoreBreakdown.Coins);
        }
        if (moment == RunMoment.Paused) Controller.PauseGame();
        if (moment == RunMoment.Results)
        {
            Controller.GameOver(0.5f);
            Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "LostScreen", 5f));
        }

        // Noted before the key press to tell what is kept from what is replaced: the scene must be
        // the same object and the number of coins equal, while the car must be a new one and the
        // old one destroyed.
        var scene = game.Runtime.Scenes.ActiveScene;
        var coins = SceneObject.FindAllWithTag("Collectable").Count;
        var oldCar = Controller.Player;
        Input.Simulated.Tap(Key.Backspace);

        // In place: the built level stays, the run is put back, and the countdown is on screen within a few frames.
        Assert.True(game.Host.RunUntil(() => Controller.Player != oldCar && Controller.GameScreen!.CountDownTxt!.Value == "3", 0.1f),
            "the countdown did not come back at once");
        Assert.Equal("GameScreen", game.CurrentScreen);
        Assert.False(Controller.LoadingScreen!.SceneObject.ActiveSelf, "the restart went through the loading screen");
        Assert.Same(scene, game.Runtime.Scenes.ActiveScene);
        Assert.False(Controller.Run.PauseOn);
        Assert.False(Controller.Run.IsGameOver);
        Assert.False(Controller.Run.GameRunning);
        Assert.Equal(0f, Controller.Run.Score);
        Assert.Equal(0f, Controller.GameScreen!.RunSeconds);
        Assert.Equal("Score 0", Controller.GameScreen.ScoreTxt!.Value);
        Assert.True(oldCar!.IsDestroyed);
        Assert.NotSame(oldCar, Controller.Player);
        Assert.True(System.Numerics.Vector3.Distance(SceneObject.Find("StartPoint")!.Transform.Position, Controller.Player!.Transform.Position) < 0.1f);
        Assert.Equal(coins, SceneObject.FindAllWithTag("Collectable").Count);
        // Up to here the run was only waiting in its countdown, so this checks that the countdown
        // also leads into a live run.
        Assert.True(game.Host.RunUntil(() => Controller.IsGameRunning(), 10f), "the countdown did not start the run again");
        Assert.NotNull(Controller.PlayerGhost);
        Assert.False(game.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void Backspace_on_level_complete_drives_the_level_just_won_again_and_keeps_the_garage_visit_of_a_car_unlock()
    {
        game.DriveLevel(3);
        Controller.Progress.SelectableLevels = 3;
        Controller.Run.Score = 1500f;
        Controller.LevelPass(0f);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "WinScreen", 5f));
        // Winning level 3 has already moved CurrentLevel on to 4. The restart therefore has to go
        // by the level played, and it sets CurrentLevel back to 3.
        Assert.Equal(4, Controller.Progress.CurrentLevel);
        Assert.True(Controller.Run.GoToGarage);

        Input.Simulated.Tap(Key.Backspace);
        game.Host.Step();
        Assert.True(game.Host.RunUntil(() => Controller.IsGameRunning(), 20f), "the restart did not reach a live run");
        Assert.Equal(3, Controller.Progress.CurrentLevel);
        Assert.Equal(3, Controller.PlayedLevel);
        Assert.NotNull(game.Runtime.Scenes.GetScene("Level3"));
        Assert.Null(game.Runtime.Scenes.GetScene("Level4"));

        // The car unlocked by the first win is still to be shown: the next level button of the second leads to the garage.
        Controller.Run.Score = 1200f;
        // This second win comes after the restart, so NEXT leading to the garage shows that the
        // visit owed since the first win was carried over.
        Controller.LevelPass(0f);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "WinScreen", 5f));
        Controller.OnClickBtnName(MenuButtons.NextLevel);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GarageScreen", 10f), $"NEXT led to {game.CurrentScreen}");
    }

    [Fact]
    public void A_throttle_held_through_a_restart_or_a_pause_drives_on_when_the_run_goes_on()
    {
        Controller.Controls.MobileControlMode = GameController.MobileControlModes.Manual;
        game.DriveLevel(1);
        Input.Simulated.Press(Key.W);
        game.Host.RunFor(1f);
        Assert.Equal(1f, Controller.Player!.GetComponent<VehicleBody>()!.Accelerator);

        Input.Simulated.Tap(Key.Backspace);
        // The old run is still live when the key goes down. Without this step the wait below could
        // be met at once by that run, before the restart had begun.
        game.Host.Step();
        Assert.True(game.Host.RunUntil(() => Controller.IsGameRunning(), 20f));
        game.Host.RunFor(0.5f);

        // The restart has made a new car, so the body must be fetched again; one kept from before
        // would belong to the destroyed car.
        var body = Controller.Player!.GetComponent<VehicleBody>()!;
        Assert.Equal(1f, body.Accelerator);
        Assert.True(body.Speed > 1f, $"the car stood at {body.Speed} m/s");

        // W stays down through the pause as well, unlike a key released during it, so the throttle
        // must be back at 1 without a fresh press.
        Tap(Key.P, 1f);
        Assert.True(Controller.Run.PauseOn);
        Tap(Key.P, 1f);
        Assert.False(Controller.Run.PauseOn);
        Assert.Equal(1f, body.Accelerator);
    }

    [Fact]
    public void The_restart_key_does_nothing_on_the_menus()
    {
        Go("toInstructionScreenButton");
        Tap(Key.Backspace);
        Assert.Equal("InstructionScreen", game.CurrentScreen);
        // A restart that wrongly began a load would show the loading screen, even if the menu's
        // name had not changed yet.
        Assert.False(Controller.LoadingScreen!.SceneObject.ActiveSelf);
    }
}
