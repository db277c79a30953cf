/*
 * Checks OnClickBtnName, the single entry point that menu buttons reach by name. One test runs
 * every known name, a null and an unknown one, and counts click sounds before and after. The other
 * sends the resume command in three states where no pause is on and checks that time, sound, timer
 * and screen stay as they were.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Tests.Flow;

/// <summary>The menu commands run by button name: the click each one plays, and the resume button when nothing is paused.</summary>
public sealed class MenuCommandTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private GameController Controller => game.Controller;

    private static int Clicks => SoundState.Playing(GameAudio.Click);

    /// <summary>
    /// The names are read by reflection from the public fields of MenuButtons, so a command added
    /// there is tested without a change here. Those fields must all be static strings, since they
    /// are read without an instance and cast.
    /// </summary>
    public static TheoryData<string?> Commands()
    {
        var names = new TheoryData<string?> { null, "noSuchButton" };
        foreach (var field in typeof(MenuButtons).GetFields()) names.Add((string)field.GetValue(null)!);
        return names;
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void Every_command_plays_the_click_first_also_an_unknown_one_and_one_under_the_loading_screen(string? name)
    {
        var before = Clicks;
        Controller.OnClickBtnName(name);
        // No frame is run in between, so the click has to start within the call itself. Counting
        // from the value before keeps earlier clicks that still sound out of the result.
        Assert.Equal(before + 1, Clicks);

        Controller.InitiateGame(1);
        Assert.True(Controller.IsLoading);
        before = Clicks;
        Controller.OnClickBtnName(name);
        Assert.Equal(before + 1, Clicks);
    }

    [Fact]
    public void Resume_while_nothing_is_paused_leaves_a_lost_focus_the_run_and_the_results_as_they_are()
    {
        // On the title with the focus gone the game is held and silent; resume does not wake it.
        game.Runtime.NotifyFocus(false);
        game.Host.Step();
        Controller.OnClickBtnName(MenuButtons.Unpause);
        game.Host.RunFor(0.5f);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(SoundState.IsAudible());
        // Time and sound come back with the focus alone, which shows that resume was not what they
        // waited for.
        game.Runtime.NotifyFocus(true);
        game.Host.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(SoundState.IsAudible());

        game.DriveLevel(1);
        Controller.OnClickBtnName(MenuButtons.Unpause);
        game.Host.RunFor(0.5f);
        Assert.True(Controller.IsGameRunning());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("GameScreen", game.CurrentScreen);
        Assert.True(Controller.GameScreen!.TimerRunning);

        Controller.GameOver(0.2f);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "LostScreen", 3f));
        Controller.OnClickBtnName(MenuButtons.Unpause);
        game.Host.RunFor(0.5f);
        Assert.Equal("LostScreen", game.CurrentScreen);
        Assert.True(Controller.Run.IsGameOver);
        // A resume that simply set the run going again would revive a lost run; these checks would
        // catch it.
        Assert.False(Controller.Run.GameRunning);
        Assert.False(Controller.GameScreen.TimerRunning);
        Assert.Equal(1f, Time.timeScale);
    }
}
