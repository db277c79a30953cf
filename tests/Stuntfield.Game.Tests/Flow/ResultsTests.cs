using Stuntfield.Engine;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests.Flow;

public sealed class ResultsTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    public sealed record Progress(int Level, int Selectable, int Cars, int Car, bool Done, int Stars);

    public sealed record Outcome(string Screen, int Level, int Selectable, int Cars, int Car, bool Done, int Stars, bool GoToGarage);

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
        c.ShowScreen("GameScreen", true);
        c.CurrentLevel = before.Level;
        c.SelectableLevels = before.Selectable;
        c.SelectableCars = before.Cars;
        c.CurrentCar = before.Car;
        c.AllLevelsDone = before.Done;
        c.LevelStars[before.Level - 1] = before.Stars;
        c.Score = score;

        c.ShowResults();

        var stored = Storage.SecurePreferences;
        Assert.Equal(expected.Screen, game.CurrentScreen);
        Assert.False(game.Screen("GameScreen").ActiveSelf);
        Assert.Equal(expected.Level, c.CurrentLevel);
        Assert.Equal(expected.Selectable, c.SelectableLevels);
        Assert.Equal(expected.Cars, c.SelectableCars);
        Assert.Equal(expected.Car, c.CurrentCar);
        Assert.Equal(expected.Done, c.AllLevelsDone);
        Assert.Equal(expected.Stars, c.LevelStars[before.Level - 1]);
        Assert.Equal(expected.GoToGarage, c.GoToGarage);
        Assert.Equal(expected.Screen != "LostScreen", stored.Has("selectableLevels"));
        if (stored.Has("currentLevel")) Assert.Equal(expected.Level, stored.GetInt("currentLevel"));
    }

    [Fact]
    public void Only_the_first_end_of_a_run_counts_and_the_results_follow_its_delay()
    {
        game.DriveLevel(1);
        var c = game.Controller;
        c.Score = 1200f;
        c.GameOver(0.5f);
        c.LevelPass(2f);
        Assert.True(c.IsGameOver);
        Assert.False(c.IsLevelPassed);
        Assert.False(c.GameRunning);
        game.Host.RunFor(0.4f);
        Assert.Equal("GameScreen", game.CurrentScreen);
        game.Host.RunFor(0.3f);
        Assert.Equal("WinScreen", game.CurrentScreen);
    }

    [Fact]
    public void A_car_unlocking_result_sends_the_next_level_button_to_the_garage_through_the_loading_screen()
    {
        var c = game.Controller;
        game.DriveLevel(3);
        c.SelectableLevels = 3;
        c.Score = 1500f;
        c.LevelPass(0f);
        game.Host.RunFor(0.5f);
        Assert.True(c.GoToGarage);

        c.OnClickBtnName("nextLevelButton");
        Assert.True(c.LoadingScreen!.SceneObject.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GarageScreen", 6f));
        Assert.True(c.MenuScene!.ActiveInHierarchy);
        Assert.Same(c.MenuCamera, Camera.Main);
        Assert.NotNull(game.Runtime.Scenes.GetScene("Level3"));
        Assert.True(game.Host.RunUntil(() => !c.LoadingScreen.SceneObject.ActiveSelf, 3f));
    }

    [Fact]
    public void The_win_screen_shows_the_score_and_fires_the_star_trigger()
    {
        var c = game.Controller;
        c.ShowScreen("GameScreen", true);
        c.Score = 2000f;
        c.BestScore = 2500f;
        c.ShowResults();
        var win = game.Screen("WinScreen").GetComponent<WinScreen>()!;
        Assert.Equal("Score: 2000\nBestScore: 2500", win.ScoreTxt!.Value);
        game.Host.RunFor(0.6f);
        Assert.Equal("star2", win.Stars!.LastTrigger);
    }
}
