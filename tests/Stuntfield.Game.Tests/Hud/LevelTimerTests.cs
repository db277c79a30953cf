using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Hud;

namespace Stuntfield.Game.Tests.Hud;

/// <summary>The level timer on the game screen: a time limit counted down, the limit of a level without one, the paused time, and the score text.</summary>
public sealed class LevelTimerTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private GameController Controller => game.Controller;
    private GameScreen Screen => Controller.GameScreen!;

    // The level's countdown, with its time limit set to seconds before "GO"; returns in the step that made the run live.
    private void CountDownWithLimit(float seconds)
    {
        Controller.InitiateGame(1);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GameScreen" && !Controller.IsLoading, 15f));
        Screen.LevelDuration = seconds;
        Assert.True(game.Host.RunUntil(() => Controller.IsGameRunning(), 10f), "the countdown did not make the run live");
    }

    [Fact]
    public void A_90_second_level_shows_01_29_in_the_first_step_after_go_and_ends_as_game_over_at_zero_without_the_paused_time()
    {
        CountDownWithLimit(90f);
        game.Host.Step();
        Assert.Equal("Time 01:29", Screen.TimeTxt!.Value);
        Assert.InRange(Screen.GameTime, 89.5f, 90f);

        // Shorten what is left to 2 s, then hold the run for 5 s: the time held does not run the clock out.
        Screen.RunSeconds += 88f;
        Controller.PauseGame();
        game.Host.RunFor(5f);
        Controller.UnpauseGame();
        game.Host.RunFor(1.5f);
        Assert.False(Controller.Run.IsGameOver, $"the run timed out with {Screen.GameTime} s left");
        Assert.Equal("Time 00:00", Screen.TimeTxt.Value);

        Assert.True(game.Host.RunUntil(() => Controller.Run.IsGameOver, 1f), "the time limit did not end the run");
        Assert.Equal(0f, Screen.GameTime);
        Assert.False(Controller.Run.IsLevelPassed);
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "LostScreen", 3f), $"the time-out led to {game.CurrentScreen}");
    }

    [Fact]
    public void A_level_without_a_time_limit_counts_up_and_ends_as_game_over_after_1800_seconds()
    {
        CountDownWithLimit(0f);
        game.Host.RunFor(1.2f);
        Assert.Equal("Time 00:01", Screen.TimeTxt!.Value);

        Screen.RunSeconds += 1798.5f;
        game.Host.RunFor(0.2f);
        Assert.False(Controller.Run.IsGameOver, "the run ended before 1800 s");
        Assert.Equal("Time 29:59", Screen.TimeTxt.Value);
        Assert.True(game.Host.RunUntil(() => Controller.Run.IsGameOver, 0.5f), "1800 s did not end the run");
        Assert.False(Controller.Run.IsLevelPassed);
    }

    [Fact]
    public void The_score_text_rounds_half_to_even()
    {
        CountDownWithLimit(0f);
        Controller.Run.Score = 0f;
        var shown = new List<string>();
        foreach (var points in new[] { 995.4f, 10f })
        {
            Screen.AddScore(points, Stuntfield.Game.Race.ScoreBreakdown.Coins);
            shown.Add(Screen.ScoreTxt!.Value);
        }
        Controller.Run.Score = 0f;
        foreach (var points in new[] { 2.5f, 1f })
        {
            Screen.AddScore(points, Stuntfield.Game.Race.ScoreBreakdown.Coins);
            shown.Add(Screen.ScoreTxt!.Value);
        }
        Assert.Equal(new[] { "Score 995", "Score 1005", "Score 2", "Score 4" }, shown);
    }
}
