/*
 * Crosses eight moments of a level run with eight inputs and checks that the player can always go
 * on. ReachMoment drives a new game to the moment and Send delivers the input. Settled then waits
 * until nothing is in progress, WorkingControl picks a button on the topmost screen, and pressing
 * it must change the text that Describe gives. Moments and Inputs are plain texts matched by the
 * switches in ReachMoment and Send, so a new entry needs a case there.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Screens;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Tests.Robustness;

/// <summary>
/// The level run as a state machine: every input that can arrive at every moment of a run, from the first frame of
/// loading to the results, must leave the player on a screen with a control that works.
/// </summary>
public sealed class LevelRunRaceTests
{
    public static readonly string[] Moments =
        ["loading begins", "loading ends", "game screen appears", "countdown", "live run", "paused", "results pending", "results shown"];

    public static readonly string[] Inputs =
        ["pause", "pause, resume and pause again", "focus lost and back", "second start", "escape", "retry button", "next button", "level select button"];

    public static TheoryData<string, string> Cases()
    {
        // The full product of both lists, 8 times 8, makes 64 cases.
        var cases = new TheoryData<string, string>();
        foreach (var moment in Moments)
        foreach (var input in Inputs)
            cases.Add(moment, input);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Any_input_at_any_moment_of_a_run_leaves_a_screen_with_a_working_control(string moment, string input)
    {
        using var game = new GameFixture().AtTitle();
        var c = game.Controller;
        // With more levels open than the one being driven, the next button has a level to go to.
        c.Progress.SelectableLevels = 3;
        ReachMoment(game, moment);
        Send(game, input);

        Assert.True(game.Host.RunUntil(() => Settled(game), 20f), $"stuck: {Describe(game)}");
        // A snapshot of the state before the press; any difference from it counts as the button
        // having worked.
        var before = Describe(game);
        var control = WorkingControl(game);
        Assert.True(control is not null, $"no control to press: {before}");
        control!.OnSubmit();
        Assert.True(game.Host.RunUntil(() => Describe(game) != before, 5f), $"pressing {control.SceneObject.Name} did nothing: {before}");
        // The press may itself start a load or a countdown, which must also come to rest.
        Assert.True(game.Host.RunUntil(() => Settled(game), 20f), $"stuck after {control.SceneObject.Name}: {Describe(game)}");
    }

    private static void ReachMoment(GameFixture game, string moment)
    {
        var c = game.Controller;
        var loading = c.LoadingScreen!.SceneObject;
        switch (moment)
        {
            case "loading begins":
                c.InitiateGame(1);
                // Shortly after the start, with the load still under way.
                game.Host.RunFor(0.2f);
                break;
            case "loading ends":
                c.InitiateGame(1);
                // Late in the load; the check that follows makes sure the loading screen is still
                // up, so a faster load would fail here and not quietly test another moment.
                game.Host.RunFor(1.9f);
                Assert.True(loading.ActiveSelf);
                break;
            case "game screen appears":
                c.InitiateGame(1);
                Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GameScreen", 10f));
                // The game screen is already current while the loading screen still covers it, a
                // state that lasts only briefly.
                Assert.True(loading.ActiveSelf);
                break;
            case "countdown":
                c.InitiateGame(1);
                // Both conditions are needed: the game screen becomes current before the loading
                // screen goes.
                Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GameScreen" && !loading.ActiveSelf, 10f));
                Assert.False(c.Run.GameRunning);
                break;
            case "live run":
                game.DriveLevel(1);
                break;
            case "paused":
                game.DriveLevel(1);
                c.OnClickBtnName("toPauseScreenButton");
                game.Host.Step();
                Assert.True(c.Run.PauseOn);
                break;
            case "results pending":
                game.DriveLevel(1);
                c.Run.Score = 1500f;
                c.LevelPass(2f);
                // Half a second into the two given to LevelPass, the level is passed but the
                // results are not up yet.
                game.Host.RunFor(0.5f);
                break;
            case "results shown":
                game.DriveLevel(1);
                c.Run.Score = 1500f;
                c.LevelPass(2f);
                Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "WinScreen", 5f));
                break;
        }
    }

    private static void Send(GameFixture game, string input)
    {
        var c = game.Controller;
        switch (input)
        {
            // Clicks go to the controller by name, whether or not the button is on the screen at
            // that moment, so inputs that come too early or too late are covered.
            case "pause": c.OnClickBtnName("toPauseScreenButton"); break;
            case "pause, resume and pause again":
                c.OnClickBtnName("toPauseScreenButton");
                // The frames between the clicks let the pause and the resume each take effect
                // before the next one arrives.
                game.Host.Step();
                c.OnClickBtnName("unpauseButton");
                game.Host.Step();
                c.OnClickBtnName("toPauseScreenButton");
                break;
            case "focus lost and back":
                game.Runtime.NotifyFocus(false);
                game.Host.RunFor(0.5f);
                game.Runtime.NotifyFocus(true);
                break;
            case "second start": c.InitiateGame(c.Progress.CurrentLevel); break;
            case "escape": Input.Simulated.Tap(Key.Escape); break;
            case "retry button": c.OnClickBtnName("resetLevelButton"); break;
            case "next button": c.OnClickBtnName("nextLevelButton"); break;
            case "level select button": c.OnClickBtnName("toLevelScreenButton"); break;
        }
        // One frame lets the input act. Without it Settled could approve the state from before the
        // input.
        game.Host.Step();
    }

    /// <summary>No loading, countdown or pending result in progress: what the player sees now stays until they act.</summary>
    private static bool Settled(GameFixture game)
    {
        var c = game.Controller;
        // While the loading screen is up, only a failed load is at rest, and its visible back
        // button is the sign of that.
        if (c.LoadingScreen!.SceneObject.ActiveSelf) return c.LoadingScreen.BackButton!.SceneObject.ActiveInHierarchy;
        // Resuming hides the pause screen over the run without naming another screen current.
        if (c.IsGameRunning() && !c.Run.PauseOn) return game.Screen("GameScreen").ActiveInHierarchy;
        // A current screen that is missing or hidden leaves the player nothing to see, so the wait
        // goes on.
        if (c.CurrentScreen is not { ActiveInHierarchy: true }) return false;
        if (game.CurrentScreen != "GameScreen") return true;
        // A live run was answered above, so an unpaused game screen that gets here is in its
        // countdown or waiting for results, and the answer is false.
        return c.Run.PauseOn ? game.Screen("PauseScreen").ActiveInHierarchy : c.IsGameRunning();
    }

    /// <summary>
    /// A menu button the player can press on top: the failed load's way back, the pause screen's, or the current
    /// screen's (during a run, the pause button).
    /// </summary>
    private static Button? WorkingControl(GameFixture game)
    {
        var c = game.Controller;
        // The order follows what covers what: loading lies over the pause screen, and the pause
        // screen over the run. The pause screen is asked for before the running game because a
        // paused run may still count as running.
        SceneObject top = c.LoadingScreen!.SceneObject.ActiveSelf ? c.LoadingScreen.SceneObject
            : c.Run.PauseOn ? game.Screen("PauseScreen")
            : c.IsGameRunning() ? game.Screen("GameScreen")
            : c.CurrentScreen!;
        // Outside the loading screen a button must carry a ClickButton. Sound and music buttons
        // are passed over because Describe does not show their state, so pressing one would look
        // like nothing happened. With no button left the result is null, which the test reports.
        return top.GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable())
            .Where(b => top == c.LoadingScreen.SceneObject || b.GetComponent<ClickButton>() is not null)
            .Where(b => !b.SceneObject.Name.Contains("Sound") && !b.SceneObject.Name.Contains("Music"))
            .FirstOrDefault();
    }

    private static string Describe(GameFixture game)
    {
        var c = game.Controller;
        // This text is both the failure message and the measure of change, so an effect that a
        // chosen button has must show in one of these values.
        return $"screen {game.CurrentScreen}, loading {c.LoadingScreen!.SceneObject.ActiveSelf}, pause screen {game.Screen("PauseScreen").ActiveSelf}, " +
               $"paused {c.Run.PauseOn}, running {c.Run.GameRunning}, passed {c.Run.IsLevelPassed}, over {c.Run.IsGameOver}, time scale {Time.timeScale}, level {c.Progress.CurrentLevel}";
    }
}
