using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Track;
using Stuntfield.Game.Tests.Drive;

namespace Stuntfield.Game.Tests.Car;

/// <summary>The brake assist's trigger volumes (an assist point taken, entered again, left by the exit point) and its push up slopes.</summary>
public sealed class AssistTriggerTests : IDisposable
{
    private static readonly Vector3 Aside = new(30f, 0.05f, 60f);
    private readonly TrackRun run = new();

    public AssistTriggerTests()
    {
        run.Place(TrackRun.OpenDeck);
        run.Steps(10);
    }

    public void Dispose() => run.Dispose();

    private VehicleAssist Drift => run.Car.GetComponent<VehicleAssist>()!;

    // Teleports the car into the volumes at a point, by way of a place clear of them, so that each visit is an entry.
    private void Enter(Vector3 local)
    {
        run.Place(Aside);
        run.Steps(2);
        run.Place(local);
        run.Steps(2);
    }

    [Fact]
    public void An_assist_point_is_taken_on_entry_dropped_on_a_second_entry_and_the_exit_point_ends_the_drift_settings()
    {
        // Not live, so the assist does not reach the point and move on while the test looks at it.
        run.Controller.SetGameRunning(false);
        var root = new SceneObject("TestChain").Transform;
        var first = TrackRun.At(new Vector3(-10f, 0.05f, 100f));
        var plain = TrackRun.At(new Vector3(-10f, 0.05f, 130f));
        var exit = TrackRun.At(new Vector3(-10f, 0.05f, 160f));
        var chain = AssistPointChain.Build(root, new[] { first, plain }, new[] { 46f, 10f }, radius: 3f, driftAt: 0, exit: exit);
        Assert.Equal(DriftSettings.Normal.MaxAngle, Drift.MaxDriftAngle);

        Enter(new Vector3(-10f, 0.05f, 100f));
        Assert.Same(chain[0].Transform, run.Assist.Target);
        Assert.Same(chain[0], run.Assist.TargetWaypoint);
        Assert.True(chain[0].Visited);
        Assert.Equal(DriftSettings.Drift.MaxAngle, Drift.MaxDriftAngle);
        Assert.True(Drift.AutomaticDriftSteering);

        Enter(new Vector3(-10f, 0.05f, 100f));
        Assert.Null(run.Assist.Target);
        Assert.False(chain[0].Visited);

        // A point without the handbrake keeps the drift settings as they are.
        Enter(new Vector3(-10f, 0.05f, 130f));
        Assert.Same(chain[1].Transform, run.Assist.Target);
        Assert.Equal(DriftSettings.Drift.MaxAngle, Drift.MaxDriftAngle);

        Enter(new Vector3(-10f, 0.05f, 160f));
        Assert.Null(run.Assist.Target);
        Assert.Null(run.Assist.TargetWaypoint);
        Assert.Equal(DriftSettings.Normal.MaxAngle, Drift.MaxDriftAngle);
        Assert.False(Drift.AutomaticDriftSteering);
    }

    [Fact]
    public void With_the_engine_off_the_throttle_alone_pushes_a_slow_car_on_and_a_fast_one_not()
    {
        // Only the assist's push moves the car: 10 N on a car of 2 kg, less the rolling losses.
        run.Motor.Ignition = false;
        run.Assist.AccelAxisInput = 1f;
        run.Steps(TrackRun.StepsFor(1f));
        Assert.InRange(run.Body.ForwardSpeed, 3.5f, 5.1f);

        run.Assist.AccelAxisInput = 0f;
        run.Place(TrackRun.OpenDeck);
        run.Steps(TrackRun.StepsFor(1f));
        Assert.InRange(run.Body.ForwardSpeed, -0.2f, 0.2f);

        run.Assist.AccelAxisInput = 1f;
        run.Place(TrackRun.OpenDeck);
        run.Rigid.Velocity = run.Rigid.TransformDirection(new Vector3(0f, 0f, 12f));
        run.Steps(TrackRun.StepsFor(0.5f));
        Assert.True(run.Body.ForwardSpeed < 12f, $"a car at 12 m/s was pushed to {run.Body.ForwardSpeed} m/s");
    }

    [Theory]
    [InlineData(30f, 4f, 9f)]
    [InlineData(10f, 0.5f, 2.5f)]
    public void With_the_engine_off_a_slow_car_is_pushed_up_a_steep_slope_hard_and_up_a_gentle_one_a_little(float degrees, float lowest, float highest)
    {
        // A slope of its own, well away from the track. In half a second, 40 N on 2 kg against gravity's pull back up
        // 30 degrees makes about 7.5 m/s; the small push, 10 N up 10 degrees, about 1.6 m/s.
        var tilt = Rotation.Euler(-degrees, 0f, 0f);
        var centre = TrackRun.At(new Vector3(300f, 20f, 100f));
        var slope = new SceneObject("TestSlope");
        slope.Transform.Position = centre;
        slope.Transform.Rotation = tilt;
        slope.Layer = Layers.Track;
        slope.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 60f);
        run.Motor.Ignition = false;
        run.Assist.AccelAxisInput = 1f;
        run.Rigid.Position = centre + Vector3.Transform(new Vector3(0f, 0.55f, -10f), tilt);
        run.Rigid.Rotation = tilt;
        run.Rigid.Velocity = Vector3.Zero;
        run.Rigid.AngularVelocity = Vector3.Zero;
        run.Steps(TrackRun.StepsFor(0.5f));

        Assert.True(run.Body.GroundedWheels > 0, "the car is not on the slope");
        Assert.InRange(run.Body.ForwardSpeed, lowest, highest);
    }
}
