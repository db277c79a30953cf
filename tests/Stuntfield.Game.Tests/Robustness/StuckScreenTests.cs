/*
 * Plays the screen flow through awkward moments and asserts that it still ends in a live run or on
 * the win screen. A test builds its own GameFixture at the title, sends button names, keys or
 * focus changes, and advances the host by single frames or by seconds. Progress is then awaited
 * with RunUntil under a time limit, and its result is asserted, so a stranded screen fails the
 * test instead of hanging it. The loading screen is checked apart from CurrentScreen, because
 * "GameScreen" can be current while the loading screen still covers it.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game.Tests.Robustness;

/// <summary>The three ways the soak found a player stranded: a loading screen waiting for the focus, a restart racing the loading screen, results hidden by the options.</summary>
public sealed class StuckScreenTests
{
    [Fact]
    public void A_level_loads_and_appears_while_the_window_has_no_focus_and_its_run_waits_for_the_focus()
    {
        using var game = new GameFixture().AtTitle();
        var c = game.Controller;
        c.InitiateGame(1);
        // One frame passes between the request and the loss of focus, so the focus goes during the
        // load and not before it.
        game.Host.Step();
        game.Runtime.NotifyFocus(false);

        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GameScreen" && !c.LoadingScreen!.SceneObject.ActiveSelf, 15f),
            "the loading screen waited for the focus");
        // Loading must finish without the focus, but the run must not: five further seconds give
        // it time to start wrongly before the check.
        game.Host.RunFor(5f);
        Assert.False(c.IsGameRunning());

        game.Runtime.NotifyFocus(true);
        Assert.True(game.Host.RunUntil(() => c.IsGameRunning(), 10f));
    }

    [Theory]
    [InlineData("results shown")]
    [InlineData("countdown")]
    [InlineData("live run")]
    public void Restarts_pressed_in_every_frame_of_the_loading_end_in_a_live_run_without_the_loading_screen(string from)
    {
        using var game = new GameFixture().AtTitle();
        var c = game.Controller;
        game.DriveLevel(1);
        // "live run" has no branch of its own, because DriveLevel has already brought the game to
        // that state.
        if (from == "results shown")
        {
            c.Run.Score = 1500f;
            c.LevelPass(0.5f);
            Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "WinScreen", 5f));
        }
        else if (from == "countdown")
        {
            c.InitiateGame(1);
            Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GameScreen" && !c.LoadingScreen!.SceneObject.ActiveSelf, 10f));
        }

        c.OnClickBtnName("resetLevelButton");
        // Even frames tap Backspace and odd frames press the reset button, so a restart is asked
        // for in each of the 240 frames, by both routes in turn.
        for (var frame = 0; frame < 240; frame++)
        {
            if (frame % 2 == 0) Input.Simulated.Tap(Key.Backspace);
            else c.OnClickBtnName("resetLevelButton");
            game.Host.Step();
        }

        Assert.True(game.Host.RunUntil(() => c.IsGameRunning() && !c.LoadingScreen!.SceneObject.ActiveSelf, 15f),
            $"screen {game.CurrentScreen}, loading {c.LoadingScreen!.SceneObject.ActiveSelf}, running {c.Run.GameRunning}");
        Assert.True(game.Screen("GameScreen").ActiveInHierarchy);
    }

    [Fact]
    public void A_level_passed_while_the_options_are_open_shows_its_results_once_they_close()
    {
        using var game = new GameFixture().AtTitle();
        var c = game.Controller;
        game.DriveLevel(1);
        c.OnClickBtnName("toPauseScreenButton");
        game.Host.Step();
        c.OnClickBtnName("toOptionsScreenButton");
        game.Host.Step();
        Assert.True(c.OptionsScreen!.SceneObject.ActiveSelf);

        // The level is passed with the options on top. For three seconds they must stay up, so the
        // results have to wait and not replace them.
        c.Run.Score = 1500f;
        c.LevelPass(0.5f);
        game.Host.RunFor(3f);
        Assert.True(c.OptionsScreen.SceneObject.ActiveSelf);

        c.OptionsScreen.Close();
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "WinScreen" && game.Screen("WinScreen").ActiveInHierarchy, 5f));
        // The extra two seconds catch a pause screen that returns late, after the results have
        // appeared.
        game.Host.RunFor(2f);
        Assert.False(game.Screen("PauseScreen").ActiveSelf);
        Assert.True(game.Screen("WinScreen").ActiveInHierarchy);
    }

    [Fact]
    public void A_restart_from_the_pause_screen_while_the_focus_goes_and_comes_back_ends_in_a_live_run()
    {
        using var game = new GameFixture().AtTitle();
        var c = game.Controller;
        game.DriveLevel(1);
        c.OnClickBtnName("toPauseScreenButton");
        game.Host.Step();

        // The last run's game screen is on its way out when the focus goes, which pauses its hide.
        c.OnClickBtnName("resetLevelButton");
        game.Host.Step();
        game.Runtime.NotifyFocus(false);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GameScreen" && !c.LoadingScreen!.SceneObject.ActiveSelf, 15f));
        game.Runtime.NotifyFocus(true);

        Assert.True(game.Host.RunUntil(() => c.IsGameRunning(), 10f), $"screen {game.CurrentScreen}, game screen shown {game.Screen("GameScreen").ActiveSelf}");
        // A hide that was paused with the focus could finish after the run has started, so the
        // game screen is checked again two seconds later.
        game.Host.RunFor(2f);
        Assert.True(game.Screen("GameScreen").ActiveInHierarchy);
    }
}
