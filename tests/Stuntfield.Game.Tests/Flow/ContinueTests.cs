/*
 * Follows a player into and out of runs and checks what is still there after the game is started
 * again. Each test has its own temporary data folder; Restart drops the running game and builds a
 * new one on that folder, so what holds afterwards was read back from saved data. Press works a
 * button and gives the screens time to change, and Settled tells when a screen has really been
 * reached.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Tests.Flow;

/// <summary>The way into a run and out of one: CONTINUE, How To Play once, and the pause screen's LEVELS and MENU.</summary>
public sealed class ContinueTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("stuntfield-continue-").FullName;
    private GameFixture game;

    /// <summary>
    /// The fixture needs the folder, and a field initializer cannot use another instance field, so
    /// it is built here.
    /// </summary>
    public ContinueTests() => game = new GameFixture(dataFolder: folder).AtTitle();

    public void Dispose()
    {
        // The game goes first, so that it has finished with its data before the folder is deleted.
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Asks the fixture each time, because Restart replaces it and a controller kept from before
    /// would belong to the disposed game.
    /// </summary>
    private GameController C => game.Controller;

    private void Restart()
    {
        game.Dispose();
        game = new GameFixture(dataFolder: folder).AtTitle();
        game.Host.RunFor(1f);
    }

    private void Press(string button)
    {
        SceneObject.Find(button)!.GetComponent<Button>()!.OnSubmit();
        game.Host.RunFor(1.5f);
    }

    /// <summary>
    /// The screen's name can already be right while a load is still going on, so both conditions
    /// are needed.
    /// </summary>
    private bool Settled(string screen) => game.CurrentScreen == screen && !C.IsLoading;

    [Fact]
    public void Continue_appears_once_a_run_has_ended_and_lands_on_the_level_select_with_the_last_car()
    {
        game.Host.RunFor(1f);
        // A button that does not exist and one that is inactive both count as not offered.
        Assert.False(SceneObject.Find(MenuButtons.Continue)?.ActiveInHierarchy ?? false);

        C.Progress.CurrentCar = 2;
        C.Progress.SelectableCars = 2;
        game.DriveLevel(1);
        C.Run.Score = 1500f;
        C.LevelPass(0.1f);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "WinScreen", 5f));
        Restart();

        var resume = SceneObject.Find(MenuButtons.Continue)!;
        Assert.True(resume.ActiveInHierarchy);
        // Being selected first is what lets Enter work the button without any move to it.
        Assert.Equal(resume, EventSystem.Current.FirstSelectedObject);
        Input.Simulated.Tap(Key.Enter);
        Assert.True(game.Host.RunUntil(() => Settled("LevelScreen"), 5f), $"CONTINUE led to {game.CurrentScreen}");
        Assert.Equal(2, C.Progress.CurrentCar);
        SceneObject.Find("Level1Button")!.GetComponent<Button>()!.OnSubmit();
        Assert.True(game.Host.RunUntil(() => C.IsGameRunning(), 15f), "the level did not start");
        Assert.Contains("2", C.Player!.Name);
    }

    [Fact]
    public void How_to_play_comes_on_the_way_once_and_then_stays_one_click_away()
    {
        Press(MenuButtons.Play);
        Assert.Equal("InstructionScreen", game.CurrentScreen);
        Restart();

        Press(MenuButtons.Play);
        Assert.Equal("GarageScreen", game.CurrentScreen);
        // The garage's BACK is How To Play.
        Press("toInstructionScreenButton");
        Assert.Equal("InstructionScreen", game.CurrentScreen);
    }

    [Theory]
    [InlineData("toLevelScreenButton", "LevelScreen")]
    [InlineData("toTitleScreenButton", "TitleScreen")]
    [InlineData("toGarageScreenButton", "GarageScreen")]
    public void The_pause_screen_leads_to_the_level_select_the_title_or_the_garage_and_nothing_earned_is_lost(string button, string screen)
    {
        // The values differ from each other, so the final pair (3, 2) shows that levels and stars
        // each came back in their own place.
        C.Progress.SelectableLevels = 3;
        C.Progress.LevelStars[0] = 2;
        C.SaveProgress();
        game.DriveLevel(1);
        C.PauseGame();
        game.Host.RunFor(1f);
        Press(button);
        Assert.True(game.Host.RunUntil(() => Settled(screen), 10f), $"{button} led to {game.CurrentScreen}");
        Assert.False(C.Run.PauseOn);
        // Leaving from a pause has to set time going again, or the next screen would be reached
        // with the game's clock stopped.
        Assert.Equal(1f, Time.timeScale);
        Restart();
        Assert.Equal((3, 2), (C.Progress.SelectableLevels, C.Progress.LevelStars[0]));
    }
}
