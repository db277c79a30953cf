/*
 * Runs levels without steering in a game that is not presented, and judges each run by its
 * RunResult. The theories take their level and car pairs from Runs and pass them to Drive, which
 * engages the hands-off driver and the result watch before the level starts, then steps until a
 * result arrives or the limit is reached.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using Xunit.Abstractions;

namespace Stuntfield.Game.Tests.Levels;

/// <summary>
/// Runs nobody steers, on every level with every car, unwatched: the automatic mode with no input reaches every
/// finish, and from level 3 on holding only the accelerator in the manual mode never passes.
/// </summary>
public sealed class HandsOffRunTests
{
    private const float Limit = 240f;

    private readonly ITestOutputHelper output;

    public HandsOffRunTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int, int> EveryLevelAndCar() => Runs(1);

    public static TheoryData<int, int> FromLevel3() => Runs(3);

    /// <summary>
    /// Pairs each level from fromLevel up with cars 1 to 3: Runs(3) gives (3, 1), (3, 2), (3, 3),
    /// (4, 1) and so on.
    /// </summary>
    private static TheoryData<int, int> Runs(int fromLevel)
    {
        var data = new TheoryData<int, int>();
        for (var level = fromLevel; level <= LevelFiles.Count; level++)
        for (var car = 1; car <= 3; car++)
            data.Add(level, car);
        return data;
    }

    private RunResult? Drive(int level, int car, bool holdThrottle)
    {
        using var game = new GameFixture(presented: false).AtTitle();
        HandsOffDriver.Engage(game.Runtime, holdThrottle);
        RunResult? result = null;
        RunResultWatch.Engage(game.Runtime).Ended += r => result = r;
        var controller = game.Controller;
        controller.Progress.SelectableLevels = LevelFiles.Count;
        controller.Progress.SelectableCars = 3;
        controller.Progress.CurrentCar = car;
        game.DriveLevel(level);
        // The return value is not needed: after a time-out the result is still null.
        game.Host.RunUntil(() => result is not null, Limit);
        output.WriteLine(result?.ToString() ?? $"level {level} car {car}: no result after {Limit} s");
        return result;
    }

    [Theory]
    [MemberData(nameof(EveryLevelAndCar))]
    public void In_the_automatic_mode_a_car_with_no_input_reaches_the_finish(int level, int car)
    {
        var result = Drive(level, car, holdThrottle: false);
        // A null result does not match the pattern, so a run that timed out fails here.
        Assert.True(result is { Finished: true }, $"level {level}, car {car}: the finish was not reached ({result})");
    }

    [Theory]
    [MemberData(nameof(FromLevel3))]
    public void Holding_only_the_accelerator_does_not_pass(int level, int car)
    {
        var result = Drive(level, car, holdThrottle: true);
        // Passing takes both a finish and at least one star, so a finish with 0 stars, or no
        // result within the limit, satisfies this test.
        Assert.False(result is { Finished: true, Stars: > 0 }, $"level {level}, car {car}: the throttle alone passed ({result})");
    }
}
