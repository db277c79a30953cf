/*
 * Records runs driven by the autopilot, plays them back through the game's controller and compares
 * the result the replay reaches with the recorded one. The first test plays back in the same game,
 * over the level already built; the others get their run from Record, whose game is disposed
 * before the test starts its own. They then vary one thing: the frame time, the objects made
 * before boot, or the physics version. Handlers on ReplayEnded are attached before PlayReplay, and
 * RunUntil drives the frames until they fire or 240 seconds pass.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Tests.Levels;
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
        using var game = new GameFixture().AtTitle();
        var pilot = AutopilotRun.Start(game, level, car, stunts: true, byTilt);
        var controller = game.Controller;
        // Counted before the car collects any, so the comparison after the restart shows that the
        // collected ones are back.
        var coins = SceneObject.FindAllWithTag("Collectable").Count;
        Assert.True(game.Host.RunUntil(() => controller.LastRun is not null, 240f), $"the recorded run did not end: {controller.Run.IsLevelPassed} {controller.Run.IsGameOver} {controller.IsGameRunning()} {controller.Run.Score} {game.CurrentScreen}");
        var recorded = controller.LastRun!;
        Assert.True(recorded.Result is { Finished: true, Steps: > 500 }, recorded.Result.ToString());
        // The autopilot is removed before playback, so the recorded inputs alone drive the car.
        SceneObject.Destroy(pilot.SceneObject);
        game.Host.RunFor(0.5f);

        var ended = false;
        controller.ReplayEnded += (_, _) => ended = true;
        var scene = game.Runtime.Scenes.ActiveScene;
        Assert.True(controller.PlayReplay(recorded));
        // The same scene object shows that the level was restarted in place and not loaded again.
        Assert.Same(scene, game.Runtime.Scenes.ActiveScene);
        Assert.Equal(coins, SceneObject.FindAllWithTag("Collectable").Count);
        // Faster and a seek ahead: more physics steps in each frame, the same steps.
        game.Host.RunFor(3f);
        // A frame is stepped after each tap of the same key, so that the two taps arrive as
        // separate presses.
        Input.Simulated.Tap(Key.Equal);
        game.Host.Step();
        Input.Simulated.Tap(Key.Equal);
        game.Host.Step();
        Input.Simulated.Tap(Key.PageDown);
        Assert.True(game.Host.RunUntil(() => ended, 240f), "the replay did not end");

        // The result holds whether the run finished, its steps, time and score, so a drift in the
        // physics that reaches any of them shows here.
        Assert.Equal(recorded.Result, controller.ReplayedResult);
        // Playing a replay must not put a new run in the place of the recorded one.
        Assert.Same(recorded, controller.LastRun);
    }

    /// <summary>
    /// Against physics steps of 0.02 s, a frame of 1/24 s spans about two steps, one of 1/144 s
    /// needs about three frames for a step, and one of 0.07 s spans 3.5, so its frames must
    /// alternate between three steps and four.
    /// </summary>
    [Theory]
    [InlineData(1f / 24f)]
    [InlineData(1f / 144f)]
    [InlineData(0.07f)]
    public void A_replay_drives_the_same_run_at_another_frame_rate_than_its_run_was_driven_at(float frame)
    {
        // Drawn frames between physics steps show the car where it is going; none of that may reach the physics.
        var recorded = Record(level: 2, car: 3, stunts: true);
        using var game = new GameFixture().AtTitle();
        var controller = game.Controller;
        ReplayResult? played = null;
        controller.ReplayEnded += (_, result) => played = result;
        Assert.True(controller.PlayReplay(recorded));
        Assert.True(game.Host.RunUntil(() => played is not null, 240f, frame), "the replay did not end");
        Assert.Equal(recorded.Result, played);
    }

    [Fact]
    public void A_replay_drives_the_same_run_in_a_runtime_whose_objects_and_physics_ids_were_made_in_another_order()
    {
        var recorded = Record(level: 3, car: 1);
        // Bodies and colliders made before the level shift every id the physics library and the trigger pairs hand
        // out, and a shuffled count of them moves the library's tree of shapes.
        using var game = new GameFixture(presented: false, beforeBoot: runtime =>
        {
            // The generator has no seed, so each run of the test makes a different number of
            // objects, from 5 to 39.
            var count = new Random().Next(5, 40);
            for (var i = 0; i < count; i++)
            {
                var clutter = new SceneObject("Clutter" + i, runtime);
                clutter.Transform.Position = new System.Numerics.Vector3(i * 7f, -500f, 0f);
                // Even numbers are triggers and multiples of three also get a body: 0 is a trigger
                // with a body, 1 a plain collider, 2 a trigger alone, 3 a solid collider with a
                // body. Kinematic bodies do not fall, so the clutter stays where it was put.
                clutter.AddComponent<BoxCollider>().IsTrigger = i % 2 == 0;
                if (i % 3 == 0) clutter.AddComponent<RigidBody>().IsKinematic = true;
            }
        }).AtTitle();
        var controller = game.Controller;
        ReplayResult? played = null;
        controller.ReplayEnded += (_, result) => played = result;
        Assert.True(controller.PlayReplay(recorded));
        Assert.True(game.Host.RunUntil(() => played is not null, 240f), "the replay did not end");
        Assert.Equal(recorded.Result, played);
    }

    [Fact]
    public void A_replay_of_another_physics_version_is_refused_with_a_notice_and_not_played()
    {
        var recorded = Record(level: 1, car: 1);
        // All is copied from a replay that belongs to this version, and flipping the lowest bit of
        // the version is the only difference, so nothing else can cause the refusal.
        var foreign = new RunReplay
        {
            Level = recorded.Level, Car = recorded.Car, ControlMode = recorded.ControlMode, PhysicsVersion = recorded.PhysicsVersion ^ 1UL,
            StepsBeforeGo = recorded.StepsBeforeGo, Inputs = recorded.Inputs, Checkpoints = recorded.Checkpoints, Result = recorded.Result,
        };
        using var game = new GameFixture(presented: false).AtTitle();
        Assert.False(game.Controller.PlayReplay(foreign));
        // A second of frames gives a wrongly started level the time to leave the title screen
        // before the screen is checked.
        game.Host.RunFor(1f);
        Assert.Equal("TitleScreen", game.CurrentScreen);
        Assert.Contains(ReplayNotices.OtherVersion(foreign), game.Runtime.Notices.Posted);
    }

    /// <summary>The autopilot's run of a level, as the game kept it.</summary>
    private static RunReplay Record(int level, int car, bool stunts = false)
    {
        // The game lives only as long as this method; the returned replay is used after it is
        // gone.
        using var game = new GameFixture().AtTitle();
        AutopilotRun.Start(game, level, car, stunts);
        var controller = game.Controller;
        Assert.True(game.Host.RunUntil(() => controller.LastRun is not null, 240f), "the recorded run did not end");
        return controller.LastRun!;
    }
}
