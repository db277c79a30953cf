using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Replay;

namespace Stuntfield.Game.Tests.Replay;

/// <summary>A run recorded from a fresh load, replayed after an in-place restart of the same built level.</summary>
public class RestartAndReplayTests
{
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 3, true)]
    public void A_replay_after_an_in_place_restart_drives_the_recorded_run_to_the_same_step_time_and_score(int level, int car, bool byTilt)
    {
        using var game = new GameFixture(presented: false).AtTitle();
        var pilot = Autopilot.Engage(game.Runtime);
        pilot.Stunts = true;
        pilot.ByTilt = byTilt;
        var controller = game.Controller;
        controller.SelectableLevels = LevelFiles.Count;
        controller.SelectableCars = 3;
        controller.CurrentCar = car;
        game.DriveLevel(level);
        var coins = SceneObject.FindAllWithTag("Collectable").Count;
        Assert.True(game.Host.RunUntil(() => controller.LastRun is not null, 240f), $"the recorded run did not end: {controller.IsLevelPassed} {controller.IsGameOver} {controller.IsGameRunning()} {controller.Score} {game.CurrentScreen}");
        var recorded = controller.LastRun!;
        Assert.True(recorded.Result is { Finished: true, Steps: > 500 }, recorded.Result.ToString());
        SceneObject.Destroy(pilot.SceneObject);
        game.Host.RunFor(0.5f);

        var ended = false;
        controller.ReplayEnded += (_, _) => ended = true;
        var scene = game.Runtime.Scenes.ActiveScene;
        Assert.True(controller.PlayReplay(recorded));
        Assert.Same(scene, game.Runtime.Scenes.ActiveScene);
        Assert.Equal(coins, SceneObject.FindAllWithTag("Collectable").Count);
        Assert.True(game.Host.RunUntil(() => ended, 240f), "the replay did not end");

        Assert.Equal(recorded.Result, controller.ReplayedResult);
        Assert.Same(recorded, controller.LastRun);
    }
}
