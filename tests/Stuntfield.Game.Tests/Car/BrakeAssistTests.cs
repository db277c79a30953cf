/*
 * Runs the brake assist on a simulated track and checks which accelerator, brake, steering and
 * handbrake values reach the car body. A test gets its `TrackRun` from `Start`, sets the driver's
 * axis inputs or the simulated device tilt, and usually puts an assist point in front of the car
 * with `Target`. It then lets physics steps pass, mostly through `Hold` with a given forward
 * speed, and reads the result from `r.Body` or `r.Assist`. The run is kept in a field so that
 * `Dispose` can close it after the test.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Tests.Drive;

namespace Stuntfield.Game.Tests.Car;

/// <summary>The brake assist between the driver and the car, on the test track: what it makes of the driver's inputs near assist points.</summary>
public sealed class BrakeAssistTests : IDisposable
{
    private TrackRun? run;

    public void Dispose() => run?.Dispose();

    /// <summary>
    /// The car is put on the open deck and given ten steps before a test touches it, so the inputs
    /// under test don't mix with the placing. Call it once per test: `Dispose` closes only the run
    /// held in the field.
    /// </summary>
    private TrackRun Start(GameController.MobileControlModes mode = GameController.MobileControlModes.Manual)
    {
        run = new TrackRun(mode);
        run.Place(TrackRun.OpenDeck);
        run.Steps(10);
        return run;
    }

    // Inputs (accelerator, brake, steering) the driver gives; what the assist hands the car.
    public record Case(string Name, float? TargetAngle, float ForwardSpeed, float Accel, float Brake, float Steer,
        float WantAccel, float WantBrake, float WantSteer, float WantHandbrake)
    {
        /// <summary>
        /// Gives each theory case its readable name in place of the record's full list of values.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// With full help the expected steering is the sine of the target's angle: sin 30° = 0.5, sin
    /// 60° = 0.866, sin 75° = 0.966. The look brake fits 0.5 − cos(angle): 0.5 − 0.5 = 0 at 60° and
    /// 0.5 − 0.259 = 0.241 at 75°. A target straight behind has a sine of 0, so those rows steer
    /// only as the driver does, and the throttle cut or handbrake takes the place of the brake.
    /// </summary>
    public static TheoryData<Case> ManualCases => new()
    {
        new("without a target the inputs pass unchanged", null, 15f, 0.7f, 0.2f, 0.3f, 0.7f, 0.2f, 0.3f, 0f),
        new("at 5 m/s or slower nothing changes even with a target", 75f, 4.9f, 1f, 0f, 0f, 1f, 0f, 0f, 0f),
        new("a target 60 degrees aside gives no look brake", 60f, 15f, 1f, 0f, 0f, 1f, 0f, 0.866f, 0f),
        new("a target 75 degrees aside above 10 m/s brakes by 0.24", 75f, 15f, 1f, 0f, 0f, 1f, 0.241f, 0.966f, 0f),
        new("a target behind cuts the accelerator", 180f, 15f, 1f, 0f, 0f, 0f, 0f, 0f, 0f),
        new("a target behind above 20 m/s pulls the handbrake", 180f, 25f, 1f, 0f, 0f, 0f, 0f, 0f, 1f),
        new("off the accelerator only the handbrake rule acts", 180f, 25f, 0.01f, 0f, 0.2f, 0.01f, 0f, 0.2f, 1f),
        new("the driver's own brake stands in the manual mode", 75f, 15f, 1f, 0.6f, 0f, 1f, 0.6f, 0.966f, 0f),
        new("a driver steering harder than the assist keeps it", 30f, 15f, 1f, 0f, -0.8f, 1f, 0f, -0.8f, 0f),
        new("a driver steering less than the assist gets the assist's", 30f, 15f, 1f, 0f, 0.3f, 1f, 0f, 0.5f, 0f),
    };

    [Theory]
    [MemberData(nameof(ManualCases))]
    public void In_the_manual_mode_the_assist_brakes_steers_and_cuts_the_throttle_by_where_its_target_lies(Case c)
    {
        var r = Start();
        // With its full steering help the assist steers as it always has; the other choices are tested below.
        DrivingSettings.Of(r.Game.Runtime).Choose(SteeringHelp.Full);
        // A null angle leaves the assist without a target, which is what the first case needs.
        if (c.TargetAngle is { } angle) r.Assist.Target = Target(r, angle, 60f);
        r.Assist.AccelAxisInput = c.Accel;
        r.Assist.BrakeAxisInput = c.Brake;
        r.Assist.SteerAxisInput = c.Steer;
        r.Hold(new Vector3(0f, 0f, c.ForwardSpeed), 2);

        Assert.Equal(c.WantAccel, r.Body.Accelerator, 0.02f);
        Assert.Equal(c.WantBrake, r.Body.Brake, 0.02f);
        Assert.Equal(c.WantSteer, r.Body.Steering, 0.02f);
        Assert.Equal(c.WantHandbrake, r.Body.Handbrake, 0.02f);
    }

    /// <summary>
    /// The target lies 30° to the right, so full help steers sin 30° = 0.5 and light help half of
    /// that, 0.25. The driver's 0.4 is more than 0.25 and is therefore kept, and with the help off
    /// the driver's −0.2 passes through even though the target lies on the other side.
    /// </summary>
    [Theory]
    [InlineData(SteeringHelp.Off, 0f, 0f)]
    [InlineData(SteeringHelp.Light, 0f, 0.25f)]
    [InlineData(SteeringHelp.Full, 0f, 0.5f)]
    [InlineData(SteeringHelp.Light, 0.4f, 0.4f)]
    [InlineData(SteeringHelp.Off, -0.2f, -0.2f)]
    public void In_the_manual_mode_the_steering_help_decides_how_much_the_assist_steers(SteeringHelp help, float driver, float steering)
    {
        var r = Start();
        DrivingSettings.Of(r.Game.Runtime).Choose(help);
        r.Assist.Target = Target(r, 30f, 60f);
        r.Assist.AccelAxisInput = 1f;
        r.Assist.SteerAxisInput = driver;
        r.Hold(new Vector3(0f, 0f, 15f), 2);

        Assert.Equal(steering, r.Body.Steering, 0.02f);
        // The help steers only: the assist's braking for a target aside is the same with every choice.
        Assert.Equal(0f, r.Body.Brake, 0.02f);
    }

    /// <summary>
    /// The target would steer the car by 0.5, as the row with a level device shows. A tilt of 0.3
    /// to the side yields 0.15, which is less than the assist's value and still wins, unlike the
    /// manual mode where the harder steering is kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.3f, 0.15f)]
    public void In_the_automatic_mode_any_tilt_steering_wins_over_the_assist(float tilt, float steering)
    {
        var r = Start(GameController.MobileControlModes.Auto);
        TrackRun.Keys.Acceleration = new Vector3(tilt, -1f, 0f);
        r.Assist.Target = Target(r, 30f, 60f);
        r.Hold(new Vector3(0f, 0f, 15f), 3);

        Assert.Equal(steering, r.Body.Steering, 0.02f);
        // The simulated tilt is static and outlives this run, so it's cleared for the tests that
        // follow.
        TrackRun.Keys.Acceleration = null;
    }

    /// <summary>
    /// The target is a point the car is already inside, and the speed limit comes from the point
    /// after it. The brake starts at 0.4 and loses 0.2 a second, so it reads 0.2 after one second
    /// and 0 after two.
    /// </summary>
    [Fact]
    public void Reaching_a_point_of_half_the_level_brakes_with_0_4_falling_to_nothing_over_2_s_at_half_throttle()
    {
        var r = Start();
        // At 20 m/s a point of 46 km/h allows (46 − 10) / 3.6 = 10 m/s: half the level.
        var next = Target(r, 0f, 80f).SceneObject.GetComponent<VehicleWaypoint>()!;
        next.Speed = 46f;
        // Half a metre away with a radius of 3 m, so the first held step already counts as
        // reaching it.
        var reached = Target(r, 0f, 0.5f).SceneObject.GetComponent<VehicleWaypoint>()!;
        reached.Radius = 3f;
        reached.NextPoint = next;
        r.Assist.Target = reached.Transform;
        r.Assist.AccelAxisInput = 1f;

        r.Hold(new Vector3(0f, 0f, 20f), 1);
        Assert.Equal(0.5f, r.Assist.Speed, 0.01f);
        Assert.Equal(0.4f, r.Body.Brake, 0.01f);
        Assert.Equal(0.5f, r.Body.Accelerator, 0.01f);

        r.Hold(new Vector3(0f, 0f, 20f), TrackRun.StepsFor(1f));
        Assert.Equal(0.2f, r.Body.Brake, 0.01f);
        r.Hold(new Vector3(0f, 0f, 20f), TrackRun.StepsFor(1f));
        // Compared without a tolerance: the brake has to end at exactly zero, not at a small
        // remainder or below it.
        Assert.Equal(0f, r.Body.Brake);
    }

    /// <summary>
    /// The level is (km/h − 10) / 3.6 divided by the car's speed, and at most 1. For 82 km/h that
    /// is 20 m/s: 20 / 40 = 0.5, while 20 / 10 = 2 is held at 1. A point of 10 km/h would allow 0
    /// m/s, yet it and a negative speed set no limit and give 1.
    /// </summary>
    public static TheoryData<float, float, float> PointSpeeds => new()
    {
        // point's km/h, car's m/s, accelerator level
        { 82f, 40f, 0.5f },
        { 82f, 10f, 1f },
        { 10f, 40f, 1f },
        { -1f, 40f, 1f },
    };

    [Theory]
    [MemberData(nameof(PointSpeeds))]
    public void A_points_speed_becomes_the_share_of_the_cars_speed_it_allows(float kmh, float carSpeed, float level)
    {
        var r = Start();
        // The velocity is turned from the car's own axes into the world's, so the whole speed lies
        // along the heading. `GetSpeed` is then asked directly, with no step in between that could
        // change it.
        r.Rigid.Velocity = r.Rigid.TransformDirection(new Vector3(0f, 0f, carSpeed));
        Assert.Equal(level, r.Assist.GetSpeed(kmh), 0.001f);
    }

    /// <summary>
    /// Checks the whole escape in order: the car pushes against the wall, a reversing attempt
    /// begins with full brake and the remembered turn to the right, the car gets clear, and the
    /// accelerator comes back.
    /// </summary>
    [Fact]
    public void In_the_automatic_mode_a_car_stuck_against_a_wall_backs_out_with_its_last_turn_and_drives_on()
    {
        var r = Start(GameController.MobileControlModes.Auto);
        // The last clear turn goes right; the device then comes back level slowly, so no quick turn reads as one to the left.
        for (var tilt = 0.6f; tilt > 0f; tilt -= 0.01f)
        {
            TrackRun.Keys.Acceleration = new Vector3(tilt, -1f, 0f);
            r.Steps(1);
        }
        TrackRun.Keys.Acceleration = new Vector3(0f, -1f, 0f);
        // Nose against the wall before the bend: the accelerator alone only pushes the car into it.
        var stuck = new Vector3(TestTrack.ApproachWallX + 2.5f, 0.05f, 140f);
        r.Place(stuck, 270f);

        // Waits up to 3 s for the attempt to begin and stops there, so the next assertion sees the
        // controls as reversing sets them.
        Assert.True(r.Game.Host.RunUntil(() => r.Assist.ReverseTime > 0f, 3f, TrackRun.Step), "no reversing attempt started");
        Assert.Equal((0f, 1f, 1f), (r.Body.Accelerator, r.Body.Brake, r.Body.Steering));
        var farthest = 0f;
        var droveOn = false;
        // Both results are gathered over all the steps, not read at the end: the car may already
        // be rolling back towards the wall by then, so the largest distance counts, and `droveOn`
        // stays true once full throttle was seen with no reversing time left.
        r.Steps(TrackRun.StepsFor(3f), () =>
        {
            farthest = MathF.Max(farthest, Vector3.Distance(r.Rigid.Position, TrackRun.At(stuck)));
            droveOn |= r.Assist.ReverseTime == 0f && r.Body.Accelerator == 1f;
        });

        Assert.True(farthest > 2.5f, $"the car got only {farthest} m from where it was stuck");
        Assert.True(droveOn, "the car did not drive on after backing out");
        TrackRun.Keys.Acceleration = null;
    }

    /// <summary>
    /// Two conditions are tested in one run: 3 s against the marker with a target set, then 1.9 s
    /// without one. The second part also shows that time spent with a target doesn't count, since
    /// together they come to 4.9 s, well past the 2 s limit.
    /// </summary>
    [Fact]
    public void Driving_against_the_marker_raises_no_flag_while_a_target_is_set_or_before_2_s()
    {
        var r = Start();
        // Passing this spot at a heading of 90° is what gives the assist its `Direction`. The car
        // is turned to 270°, against it, only afterwards.
        r.Place(TestTrack.DirectionAt + new Vector3(1f, 0.05f, 6f), 90f);
        r.Steps(5);
        Assert.NotNull(r.Assist.Direction);
        Assert.Null(r.Assist.Target);
        // Below the marker and clear of the bend's exit point.
        r.Place(TestTrack.DirectionAt + new Vector3(8f, 0.05f, -9f), 270f);
        r.Assist.Target = Target(r, 0f, 60f);
        r.Hold(new Vector3(0f, 0f, 6f), TrackRun.StepsFor(3f));
        Assert.False(r.Assist.WrongWay);

        r.Assist.Target = null;
        r.Hold(new Vector3(0f, 0f, 6f), TrackRun.StepsFor(1.9f));
        Assert.False(r.Assist.WrongWay);
    }

    /// <summary>
    /// Full accelerator and full steering are requested after the level is passed. The car must get
    /// 0 for both, with the handbrake fully on.
    /// </summary>
    [Fact]
    public void Once_the_run_has_ended_the_assist_hands_the_car_nothing()
    {
        var r = Start();
        r.Controller.LevelPass(2f);
        r.Assist.AccelAxisInput = 1f;
        r.Assist.SteerAxisInput = 1f;
        r.Steps(5);

        Assert.Equal((0f, 0f, 1f), (r.Body.Accelerator, r.Body.Steering, r.Body.Handbrake));
    }

    /// <summary>An assist point <paramref name="distance"/> metres from the car, <paramref name="degrees"/> to the right of its heading.</summary>
    private static Transform Target(TrackRun r, float degrees, float distance)
    {
        // The car's forward direction is turned about the vertical axis, so 0 is straight ahead,
        // 90 to the right and 180 behind.
        var heading = Vector3.Transform(r.Body.Forward, Rotation.Euler(0f, degrees, 0f));
        var point = new SceneObject("TestAssistPoint");
        point.Transform.Position = r.Rigid.Position + heading * distance;
        var waypoint = point.AddComponent<VehicleWaypoint>();
        // A small radius keeps a point 60 m away from being reached during a test: even 3 s at 6
        // m/s covers only 18 m. The test that wants its point reached sets a larger one.
        waypoint.Radius = 1f;
        return point.Transform;
    }
}
