/*
 * Checks what the end of a run does: the screen shown, the levels, cars and stars gained, and the
 * texts and sounds that go with them. Many tests skip the driving: they show the game screen, set
 * progress and score on the controller and call ShowResults directly. Those about the end of a run
 * or the way to the garage drive a level and finish it with GameOver or LevelPass, which bring the
 * results after a delay. Progress and Outcome hold the state before and after for the table of
 * cases.
 */
using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests.Flow;

public sealed class ResultsTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Level is the one being played, and Stars is what is stored for that level before the run.
    /// </summary>
    public sealed record Progress(int Level, int Selectable, int Cars, int Car, bool Done, int Stars);

    /// <summary>
    /// Level is the one selected after the results, but Stars still belongs to the level just
    /// played.
    /// </summary>
    public sealed record Outcome(string Screen, int Level, int Selectable, int Cars, int Car, bool Done, int Stars, bool GoToGarage);

    /// <summary>
    /// The rows give one star from 1000 points, two from 2000 and three from 3000. Without a star
    /// the run is lost, unless the level was passed before or the whole game is done. For example,
    /// 1500 on level 3 with three levels open gives one star, opens level 4 and car 2, selects both
    /// and sets GoToGarage. Winning level 10 leads to the congratulations the first time and back
    /// to level 1 after that.
    /// </summary>
    public static TheoryData<string, Progress, float, Outcome> Cases => new()
    {
        { "first pass of level 3 unlocks level 4 and car 2", new(3, 3, 1, 1, false, 0), 1500f, new("WinScreen", 4, 4, 2, 2, false, 1, true) },
        { "a low score on the highest level is a loss", new(5, 5, 2, 1, false, 0), 999f, new("LostScreen", 5, 5, 2, 1, false, 0, false) },
        { "a low score on a passed level is a win with 0 stars", new(3, 6, 2, 2, false, 2), 400f, new("WinScreen", 4, 6, 2, 2, false, 2, false) },
        { "after done a low score on level 10 is a win", new(10, 10, 3, 3, true, 1), 500f, new("WinScreen", 1, 10, 3, 3, true, 1, false) },
        { "stars never go down", new(2, 5, 2, 2, false, 3), 1200f, new("WinScreen", 3, 5, 2, 2, false, 3, false) },
        { "more stars raise the stored ones", new(2, 5, 2, 2, false, 1), 3000f, new("WinScreen", 3, 5, 2, 2, false, 3, false) },
        { "replaying an earlier level never unlocks a level", new(2, 5, 2, 1, false, 0), 2500f, new("WinScreen", 3, 5, 2, 1, false, 2, false) },
        { "replaying may still unlock a car", new(1, 4, 1, 1, false, 1), 1000f, new("WinScreen", 2, 4, 2, 2, false, 1, true) },
        { "first pass of level 6 unlocks car 3", new(6, 6, 2, 2, false, 0), 2000f, new("WinScreen", 7, 7, 3, 3, false, 2, true) },
        { "the last level won for the first time", new(10, 10, 3, 2, false, 0), 3100f, new("CongratulationsScreen", 10, 10, 3, 2, true, 3, false) },
        { "winning below the highest unlocked level moves on", new(9, 10, 3, 3, false, 0), 1000f, new("WinScreen", 10, 10, 3, 3, false, 1, false) },
        { "winning the highest unlocked level unlocks the next", new(7, 7, 3, 3, false, 0), 1000f, new("WinScreen", 8, 8, 3, 3, false, 1, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Results_turn_score_and_progress_into_the_outcome(string name, Progress before, float score, Outcome expected)
    {
        _ = name;
        var c = game.Controller;
        // The game screen has to be up first, so that the check below can show that the results
        // close it.
        c.ShowScreen(ScreenId.Game, true);
        c.Progress.CurrentLevel = before.Level;
        c.Progress.SelectableLevels = before.Selectable;
        c.Progress.SelectableCars = before.Cars;
        c.Progress.CurrentCar = before.Car;
        c.Progress.AllLevelsDone = before.Done;
        c.Progress.LevelStars[before.Level - 1] = before.Stars;
        c.Run.Score = score;

        c.ShowResults();

        var stored = Storage.SecurePreferences;
        Assert.Equal(expected.Screen, game.CurrentScreen);
        Assert.False(game.Screen("GameScreen").ActiveSelf);
        Assert.Equal(expected.Level, c.Progress.CurrentLevel);
        Assert.Equal(expected.Selectable, c.Progress.SelectableLevels);
        Assert.Equal(expected.Cars, c.Progress.SelectableCars);
        Assert.Equal(expected.Car, c.Progress.CurrentCar);
        Assert.Equal(expected.Done, c.Progress.AllLevelsDone);
        // Uses the level from before the run, because CurrentLevel may have moved on by now.
        Assert.Equal(expected.Stars, c.Progress.LevelStars[before.Level - 1]);
        Assert.Equal(expected.GoToGarage, c.Run.GoToGarage);
        // The storage starts without this key, so its presence tells whether the results were
        // saved: a win saves, a loss writes nothing.
        Assert.Equal(expected.Screen != "LostScreen", stored.Has("selectableLevels"));
        if (stored.Has("currentLevel")) Assert.Equal(expected.Level, stored.GetInt("currentLevel"));
    }

    [Fact]
    public void Only_the_first_end_of_a_run_counts_and_the_results_follow_its_delay()
    {
        game.DriveLevel(1);
        var c = game.Controller;
        c.Run.Score = 1200f;
        // The run ends here, so the pass below must change neither the outcome nor the delay: the
        // results are due after 0.5 s and not after 2 s.
        c.GameOver(0.5f);
        c.LevelPass(2f);
        Assert.True(c.Run.IsGameOver);
        Assert.False(c.Run.IsLevelPassed);
        Assert.False(c.Run.GameRunning);
        game.Host.RunFor(0.4f);
        Assert.Equal("GameScreen", game.CurrentScreen);
        game.Host.RunFor(0.3f);
        // It is a win although the run ended in GameOver, because the score of 1200 decides and
        // not the way the run ended.
        Assert.Equal("WinScreen", game.CurrentScreen);
    }

    [Fact]
    public void A_car_unlocking_result_sends_the_next_level_button_to_the_garage_through_the_loading_screen()
    {
        var c = game.Controller;
        game.DriveLevel(3);
        // Makes level 3 the highest one open, so that passing it unlocks car 2 and with it the
        // trip to the garage.
        c.Progress.SelectableLevels = 3;
        c.Run.Score = 1500f;
        c.LevelPass(0f);
        game.Host.RunFor(0.5f);
        Assert.True(c.Run.GoToGarage);

        c.OnClickBtnName("nextLevelButton");
        Assert.True(c.LoadingScreen!.SceneObject.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GarageScreen", 6f));
        Assert.True(c.MenuScene!.ActiveInHierarchy);
        Assert.Same(c.MenuCamera, Camera.Main);
        // The finished level is still loaded at this point, even though the menu scene and its
        // camera have taken over.
        Assert.NotNull(game.Runtime.Scenes.GetScene("Level3"));
        Assert.True(game.Host.RunUntil(() => !c.LoadingScreen.SceneObject.ActiveSelf, 3f));
    }

    [Fact]
    public void The_win_screen_shows_the_score_and_fires_the_star_trigger()
    {
        var c = game.Controller;
        c.ShowScreen(ScreenId.Game, true);
        c.Run.Score = 2000f;
        c.Run.BestScore = 2500f;
        c.ShowResults();
        var win = game.Screen("WinScreen").GetComponent<WinScreen>()!;
        Assert.Equal("Score: 2000\nBest score: 2500", win.ScoreTxt!.Value);
        // The trigger does not have to fire at once; within 0.6 s it must name the two stars that
        // 2000 points earn.
        game.Host.RunFor(0.6f);
        Assert.Equal("star2", win.Stars!.LastTrigger);
    }

    /// <summary>
    /// Halves go to the even neighbour: 1234.5 gives 1234, 1999.5 gives 2000 and 998.5 gives 998.
    /// 2001.25 is no half and simply rounds to 2001.
    /// </summary>
    [Theory]
    [InlineData(1234.5f, 2500.5f, 3, "WinScreen", "Score: 1234\nBest score: 2500")]
    [InlineData(1999.5f, 2001.25f, 3, "WinScreen", "Score: 2000\nBest score: 2001")]
    [InlineData(998.5f, 0f, 1, "LostScreen", "Score: 998")]
    public void The_results_show_the_score_as_the_hud_does_rounded_half_to_even_in_the_players_culture(float score, float best, int selectable,
        string screen, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // German numbers use a comma for decimals and a dot for thousands, so an unwanted decimal
        // or group sign would show in the text.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var c = game.Controller;
            c.ShowScreen(ScreenId.Game, true);
            c.Progress.SelectableLevels = selectable;
            // The score is added through the game screen, so the HUD text and the results come
            // from the same number.
            c.GameScreen!.AddScore(score, Stuntfield.Game.Race.ScoreBreakdown.Coins);
            var hud = c.GameScreen.ScoreTxt!.Value;
            c.Run.BestScore = best;
            c.ShowResults();

            Assert.Equal(screen, game.CurrentScreen);
            var shown = screen == "WinScreen" ? game.Screen(screen).GetComponent<WinScreen>()!.ScoreTxt! : game.Screen(screen).GetComponent<LostScreen>()!.ScoreTxt!;
            Assert.Equal(expected, shown.Value);
            // The two texts differ only in the colon, so with that added the HUD must match the
            // first line of the results.
            Assert.Equal(hud.Replace("Score ", "Score: "), shown.Value.Split('\n')[0]);
        }
        finally
        {
            // Put back even when a check fails, so that the German culture does not reach other
            // tests.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(400f, 0)]
    [InlineData(1000f, 1)]
    [InlineData(2000f, 2)]
    [InlineData(3000f, 3)]
    public void Each_star_won_sounds_as_it_lights_up(float score, int stars)
    {
        var c = game.Controller;
        // A passed level played again: a low score is still a win, with no star.
        c.Progress.SelectableLevels = 3;
        c.ShowScreen(ScreenId.Game, true);
        c.Run.Score = score;
        c.ShowResults();
        // No star may sound in the first 0.45 s; by 1.65 s all the stars won must have been heard.
        game.Host.RunFor(0.45f);
        Assert.Equal(0, StarSounds());
        game.Host.RunFor(1.2f);
        Assert.Equal(stars, StarSounds());
    }

    private static int StarSounds() => SoundState.Playing(GameAudio.Star);
}
