using Stuntfield.Engine;
using Stuntfield.Game.Levels;
using Xunit.Abstractions;

namespace Stuntfield.Game.Tests.Levels;

/// <summary>The autopilot drives each level with each car from "GO" to the finish through the driving keys.</summary>
public sealed class AutopilotRunTests
{
    /// <summary>
    /// Each test writes its run here before asserting, so the summary is there for a failed run
    /// too.
    /// </summary>
    private readonly ITestOutputHelper output;

    public AutopilotRunTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Pairs every level with cars 1 to 3, so a newly added level file is covered without a change
    /// here.
    /// </summary>
    public static TheoryData<int, int> Runs()
    {
        var data = new TheoryData<int, int>();
        for (var level = 1; level <= LevelFiles.Count; level++)
        for (var car = 1; car <= 3; car++)
            data.Add(level, car);
        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_autopilot_reaches_the_finish_with_a_passing_score(int level, int car)
    {
        var run = AutopilotRun.Drive(level, car, stunts: false);
        output.WriteLine(run.ToString());
        // Finished is false after a game over or the time limit as well; the run's text in the
        // message shows how far the car came.
        Assert.True(run.Finished, $"level {level}, car {car}: the finish was not reached ({run})");
        Assert.True(run.Score >= 1000f, $"level {level}, car {car}: a clean run should pass ({run})");
    }

    [Theory]
    [MemberData(nameof(LevelNumbers.All), MemberType = typeof(LevelNumbers))]
    public void Flips_over_the_jumps_raise_the_score_of_the_stunt_car(int level)
    {
        var run = AutopilotRun.Drive(level, 3, stunts: true);
        output.WriteLine(run.ToString());
        Assert.True(run.Finished, $"level {level}: the stunt run did not reach the finish ({run})");
        // What is neither coins nor the time bonus came from the air: jumps and the flips over them.
        var fromTheAir = run.Score - 10f * run.CoinsTaken - (300f - run.Time);
        Assert.True(fromTheAir > 50f, $"level {level}: the stunt run scored only {fromTheAir:0} in the air ({run})");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void Tilting_in_the_automatic_mode_the_autopilot_passes_too(int level)
    {
        var run = AutopilotRun.Drive(level, 1, stunts: false, byTilt: true);
        output.WriteLine(run.ToString());
        Assert.True(run.Finished, $"level {level}: the tilted run did not reach the finish ({run})");
        Assert.True(run.Score >= 1000f, $"level {level}: the tilted run should pass ({run})");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void A_run_nobody_watches_ends_as_the_watched_one_does(int level)
    {
        // Unwatched, the chase camera, shadows, billboards, spinning coins and particles do not run; the car must
        // not feel it: the same finish, time, score, coins and ghost, sample for sample.
        var watched = AutopilotRun.Drive(level, 3, stunts: true);
        var unwatched = AutopilotRun.Drive(level, 3, stunts: true, presented: false);
        output.WriteLine($"watched: {watched}; unwatched: {unwatched}");
        Assert.True(watched.Finished, $"the watched run did not finish ({watched})");
        // Drive gives an empty ghost when it finds no recorder, and two empty ghosts would compare
        // as equal below.
        Assert.NotEmpty(watched.Ghost);
        // Times and scores are compared without a tolerance, so a single physics step of
        // difference between the runs is enough to fail.
        Assert.Equal((watched.Finished, watched.Time, watched.Score, watched.CoinsTaken, watched.Resets),
            (unwatched.Finished, unwatched.Time, unwatched.Score, unwatched.CoinsTaken, unwatched.Resets));
        Assert.Equal(watched.Ghost, unwatched.Ghost);
    }
}
