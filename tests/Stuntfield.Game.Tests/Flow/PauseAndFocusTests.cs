/*
 * Checks that the pause command, the resume command, window focus and adverts agree on whether the
 * game is held. Do turns a word into one of these events and runs two frames, so a test can spell
 * out an order of events as text. Being held means that time scale, tweens, run timer and sound
 * all stop together, and the tests look at these along with Run.PauseOn and the current screen.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game.Tests.Flow;

public sealed class PauseAndFocusTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Adverts reach the controller as focus messages, "0" when one covers the game and "1" when it
    /// is gone. An unknown word throws, so a misspelt step fails its test instead of being skipped.
    /// </summary>
    private void Do(string step)
    {
        var controller = game.Controller;
        switch (step)
        {
            case "pause": controller.OnClickBtnName("toPauseScreenButton"); break;
            case "resume": controller.OnClickBtnName("unpauseButton"); break;
            case "lose": game.Runtime.NotifyFocus(false); break;
            case "gain": game.Runtime.NotifyFocus(true); break;
            case "advertUp": controller.ApplicationFocus("0"); break;
            case "advertDown": controller.ApplicationFocus("1"); break;
            default: throw new ArgumentException(step);
        }
        game.Host.Run(2);
    }

    /// <summary>
    /// Losing the focus during a run pauses it, and getting the focus back does not undo that:
    /// "lose gain" is still held, while "lose gain resume" runs. Resume also counts while the focus
    /// is away, so "pause lose resume gain" ends up running.
    /// </summary>
    [Theory]
    [InlineData("pause", true)]
    [InlineData("pause resume", false)]
    [InlineData("lose", true)]
    [InlineData("lose gain", true)]
    [InlineData("lose gain resume", false)]
    [InlineData("lose lose gain", true)]
    [InlineData("lose advertUp gain advertDown", true)]
    [InlineData("advertUp lose advertDown gain", true)]
    [InlineData("advertUp lose advertDown gain resume", false)]
    [InlineData("pause lose gain", true)]
    [InlineData("pause lose gain resume", false)]
    [InlineData("pause lose resume gain", false)]
    [InlineData("lose pause gain resume", false)]
    [InlineData("resume", false)]
    public void Pause_resume_and_focus_in_any_order_leave_time_tweens_timer_and_sound_consistent(string steps, bool heldAfter)
    {
        game.DriveLevel(1);
        var timer = game.Controller.GameScreen!;
        var tweened = 0f;
        // The tween lasts 100 s so that it is still under way at the end of every sequence; a
        // finished one would look the same as a held one.
        Tween.Value(null, 0f, 1f, 100f, v => tweened = v);
        game.Host.Run(2);

        foreach (var step in steps.Split(' ')) Do(step);
        // Read after the last step, so only movement in the following half second counts.
        var before = tweened;
        game.Host.RunFor(0.5f);

        Assert.Equal(heldAfter ? 0f : 1f, Time.timeScale);
        Assert.Equal(heldAfter, tweened == before);
        Assert.Equal(!heldAfter, timer.TimerRunning);
        Assert.Equal(!heldAfter, SoundState.IsAudible());
    }

    [Fact]
    public void Losing_the_focus_in_a_run_shows_the_pause_screen_and_the_run_stays_put_until_resume()
    {
        game.DriveLevel(1);
        // The key stays down throughout, so the car would drive on at once if the pause let any
        // time through.
        Input.Simulated.Press(Key.W);
        game.Host.RunFor(1f);
        var car = game.Controller.Player!;
        var timer = game.Controller.GameScreen!;
        Do("lose");
        Assert.True(game.Controller.Run.PauseOn);
        Assert.Equal("PauseScreen", game.CurrentScreen);
        Assert.True(game.Screen("PauseScreen").ActiveSelf);
        var at = car.Transform.Position;
        var time = timer.TimerRunning;
        Do("gain");
        game.Host.RunFor(3f);
        // Compared without tolerance: in three seconds the car may not move at all.
        Assert.Equal(at, car.Transform.Position);
        Assert.False(timer.TimerRunning);
        Assert.True(game.Screen("PauseScreen").ActiveSelf);
        _ = time;

        Do("resume");
        game.Host.RunFor(1f);
        Assert.NotEqual(at, car.Transform.Position);
        // Simulated input is shared static state, so the key is let go before the test ends.
        Input.Simulated.Release(Key.W);
    }

    [Fact]
    public void Losing_the_focus_on_a_menu_keeps_it_as_it_is()
    {
        game.Host.RunFor(1f);
        Do("lose");
        Do("gain");
        Assert.Equal("TitleScreen", game.CurrentScreen);
        Assert.False(game.Controller.Run.PauseOn);
        // Unlike in a run, on a menu the returning focus is enough to start time again.
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("3")]
    [InlineData("2")]
    [InlineData("1")]
    public void The_countdown_pauses_at_each_of_its_numbers_and_goes_on_from_there_after_resume(string number)
    {
        game.Controller.InitiateGame(1);
        // The screen and its text may be missing early in the load; the null this gives matches no
        // number, so the wait simply goes on.
        var count = () => game.Controller.GameScreen?.CountDownTxt?.Value;
        Assert.True(game.Host.RunUntil(() => count() == number, 15f), $"the countdown never showed {number}");
        Input.Simulated.Tap(Key.P);
        game.Host.Run(2);
        Assert.True(game.Controller.Run.PauseOn, $"P at \"{number}\" did not pause");
        Assert.False(game.Controller.IsLoading);
        Assert.True(game.Screen("PauseScreen").ActiveSelf);
        game.Host.RunFor(3f);
        // Three seconds would be enough to move an unpaused countdown on to another number.
        Assert.Equal(number, count());
        Assert.False(game.Controller.Run.GameRunning);

        Input.Simulated.Tap(Key.P);
        Assert.True(game.Host.RunUntil(() => game.Controller.Run.GameRunning, 5f), "the run did not start after the countdown resumed");
    }

    [Fact]
    public void The_pause_screen_stays_up_through_a_loss_and_regain_of_focus()
    {
        game.DriveLevel(1);
        Do("pause");
        Do("lose");
        Do("gain");
        Assert.True(game.Controller.Run.PauseOn);
        Assert.Equal("PauseScreen", game.CurrentScreen);
        Assert.True(game.Screen("PauseScreen").ActiveSelf);
    }

    [Fact]
    public void Pausing_hides_the_driving_controls_and_shows_the_banner_and_resuming_undoes_both()
    {
        game.DriveLevel(1);
        var controls = game.Controller.GameScreen!.MobileControls!.SceneObject;
        Do("pause");
        // Gives the controls and the banner up to two seconds to change; on resume, both must be
        // back to normal within the two frames that Do runs.
        game.Host.RunFor(2f);
        Assert.False(controls.ActiveSelf);
        Assert.NotNull(game.Ads.VisibleBanner);
        Do("resume");
        Assert.True(controls.ActiveSelf);
        Assert.Null(game.Ads.VisibleBanner);
        Assert.False(game.Screen("PauseScreen").ActiveSelf);
    }

    [Fact]
    public void Leaving_from_the_pause_screen_marks_the_run_abandoned_and_restores_time()
    {
        game.DriveLevel(1);
        Do("pause");
        game.Controller.OnClickBtnName("toGarageScreenButton");
        Assert.True(game.Controller.Run.Abandoned);
        // No frame has run since the click, so leaving has to restore time within the call and not
        // when the garage appears.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(game.Controller.Run.GameRunning);
    }

    [Fact]
    public void Restarting_from_the_pause_screen_is_not_an_abandoned_run()
    {
        game.DriveLevel(1);
        Do("pause");
        game.Controller.OnClickBtnName("resetLevelButton");
        Assert.False(game.Controller.Run.Abandoned);
        Assert.False(game.Controller.Run.PauseOn);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void After_the_finish_the_pause_does_nothing()
    {
        game.DriveLevel(1);
        // With a delay of 2 s the results are not up yet when the pause is tried, so it is the
        // finish itself that blocks it.
        game.Controller.LevelPass(2f);
        Do("pause");
        Assert.False(game.Controller.Run.PauseOn);
        Assert.Equal(1f, Time.timeScale);
    }
}
