/*
 * Covers practice from both ends: the take-over in a running game, and the choice of the stretch
 * to practise. The first test drives a best run with the autopilot, practises from one of its
 * checkpoints, and compares the recorded inputs and everything stored. The second feeds
 * PracticeStretch made-up runs in which only checkpoint steps and length matter.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Replay;
using Stuntfield.Game.Tests.Levels;

namespace Stuntfield.Game.Tests.Replay;

/// <summary>Practising one stretch: the best run driven up to a checkpoint, then the car in the player's hands.</summary>
public class PracticeTests
{
    [Fact]
    public void Practice_takes_the_car_over_at_the_checkpoint_after_the_best_runs_own_steps_and_stores_nothing()
    {
        using var game = new GameFixture().AtTitle();
        var pilot = AutopilotRun.Start(game, level: 1, car: 1, stunts: false);
        var controller = game.Controller;
        Assert.True(game.Host.RunUntil(() => controller.LastRun is not null, 240f), "the run did not end");
        var best = controller.LastRun!;
        Assert.True(best.Checkpoints.Count >= 2, "the run passed too few checkpoints");
        // The autopilot has to go, or it would keep driving after the car is handed to the player.
        SceneObject.Destroy(pilot.SceneObject);
        game.Host.RunFor(3f);
        var stars = controller.Progress.LevelStars[0];
        var ghost = controller.Progress.ListMovementBest[0];

        Assert.True(controller.Practise(2));
        Assert.True(game.Host.RunUntil(() => controller is { IsReplaying: false, Practice: not null } && controller.IsGameRunning(), 60f),
            "the player did not get the car");
        var tape = controller.Player!.GetComponent<BasicInput>()!.Tape;
        // Practise counts checkpoints from 1 and the list from 0, so Practise(2) takes over at the
        // step in Checkpoints[1]. Inputs must match the best run up to that step; later ones are
        // the player's.
        var takeOver = best.Checkpoints[1];
        Assert.True(tape.TookOver);
        Assert.Equal(best.Inputs.Take(takeOver), tape.Recorded.Take(takeOver));
        // Seeking ran the replay fast; the player drives at the game's own speed again.
        Assert.Equal(1f, game.Runtime.Clock.PlaybackSpeed);

        // Passing the level is the moment a normal run would be stored, so stars, ghost and best
        // replay are compared after it.
        controller.LevelPass(0f);
        game.Host.RunFor(1f);
        Assert.Equal(stars, controller.Progress.LevelStars[0]);
        Assert.Same(ghost, controller.Progress.ListMovementBest[0]);
        Assert.Equal(best.Result, ReplayStore.Load(ReplayStore.BestPath(1, practice: false))!.Result);
    }

    /// <summary>
    /// The result is the index of the stretch with the greatest loss, the last one running from the
    /// final checkpoint to the end. In the second row stretch 1 takes 160 steps against 100, giving
    /// 1; in the third the final stretch takes 200 against 100, giving 3. With no loss, or with
    /// differing numbers of checkpoints, it is 0.
    /// </summary>
    public static TheoryData<int[], int, int[], int, int> Splits => new()
    {
        // the last run's checkpoints and steps, the best run's, and where the practice starts
        { new[] { 100, 200, 300 }, 400, new[] { 100, 200, 300 }, 400, 0 },
        { new[] { 100, 260, 360 }, 460, new[] { 100, 200, 300 }, 400, 1 },
        { new[] { 100, 200, 300 }, 500, new[] { 100, 200, 300 }, 400, 3 },
        { new[] { 100, 200 }, 400, new[] { 100, 200, 300 }, 400, 0 },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Practice_starts_before_the_stretch_where_the_last_run_lost_the_most_time_to_the_best(int[] last, int lastSteps, int[] best, int bestSteps, int expected) =>
        Assert.Equal(expected, PracticeStretch.WhereMostWasLost(Run(last, lastSteps), Run(best, bestSteps)));

    /// <summary>
    /// The inputs are blank, as only their number counts; at 0.02 s a step, 400 steps make 8 s.
    /// </summary>
    private static RunReplay Run(int[] checkpoints, int steps) => new()
    {
        Level = 1, Car = 1, ControlMode = 1, PhysicsVersion = 0, StepsBeforeGo = 0, Inputs = new StepInput[steps],
        Checkpoints = checkpoints, Result = new ReplayResult(true, steps, steps * 0.02f, 1000f),
    };
}
