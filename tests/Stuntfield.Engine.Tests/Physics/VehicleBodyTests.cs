/*
 * Drives whole cars on a flat mesh track and checks their handling: standing still, speed,
 * braking, steering, drifting, jumping and air control. Each test sets the car's inputs, steps the
 * track for a while and reads the state, and an input stays as set until the test changes it. Cars
 * are first given a moment to settle on their wheels where the test depends on grip. Expected
 * speeds and angles are mostly ranges, wide enough for tuning but narrow enough to catch a car
 * that misbehaves.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class VehicleBodyTests : IDisposable
{
    private readonly TestTrack track = new();

    public void Dispose() => track.Dispose();

    /// <summary>
    /// Returns with the throttle still fully open, so callers that want less must set it
    /// themselves. A car that has not reached the speed within 10 s fails the test here.
    /// </summary>
    private VehicleBody DriveTo(float speed)
    {
        var car = track.Car();
        track.Run(0.5f);
        car.Accelerator = 1f;
        Assert.True(track.RunUntil(() => car.ForwardSpeed >= speed, 10f), $"reached only {car.ForwardSpeed} m/s");
        return car;
    }

    [Fact]
    public void A_standing_car_settles_on_all_four_wheels_and_does_not_jitter()
    {
        var car = track.Car();
        track.Run(1.5f);
        var settled = car.Transform.Position;
        var rotation = car.Transform.Rotation;

        var drift = 0f;
        for (var i = 0; i < 100; i++)
        {
            track.Host.Step(TestTrack.Step);
            // Compares with the settled position and not with the previous step, so a slow creep
            // adds up and is caught as well as a jitter.
            drift = MathF.Max(drift, Vector3.Distance(settled, car.Transform.Position));
        }

        Assert.Equal(4, car.GroundedWheels);
        Assert.True(drift < 0.001f, $"moved {drift} m at rest");
        Assert.True(Rotation.Angle(rotation, car.Transform.Rotation) < 0.05f);
        Assert.InRange(car.Transform.Position.Y, -0.1f, 0.15f);
    }

    [Fact]
    public void A_car_made_from_a_template_at_a_turned_start_pose_stands_on_its_wheels_and_drives_along_its_heading()
    {
        var template = new Template("Car1", root => VehicleRig.Build(root));
        var start = Rotation.Euler(0f, 120f, 0f);
        var car = template.Instantiate(new Vector3(3.3f, 0.05f, 2.1f), start).GetComponent<VehicleBody>()!;
        track.Run(1f);
        Assert.Equal(4, car.GroundedWheels);

        car.Accelerator = 1f;
        track.Run(2f);

        // At a yaw of 120 degrees the heading is about (0.87, 0, -0.5). A dot product above 0.99
        // allows some 8 degrees of deviation.
        var heading = Vector3.Transform(Vectors.Forward, start);
        Assert.True(Vector3.Dot(Vector3.Normalize(car.RigidBody.Velocity), heading) > 0.99f);
        Assert.True(car.Speed > 10f);
    }

    [Fact]
    public void Full_throttle_reaches_a_plausible_top_speed_the_brake_stops_the_car_and_holding_it_reverses()
    {
        var car = track.Car();
        track.Run(0.5f);
        car.Accelerator = 1f;
        track.Run(4f);
        Assert.InRange(car.ForwardSpeed, 22f, 38f);
        // 16 s of full throttle in all. Even at 58 m/s that is about 930 m, inside the 1500 m
        // between the centre and the edge of the track.
        track.Run(12f);
        Assert.InRange(car.ForwardSpeed, 44f, 58f);
        Assert.True(car.Drivetrain.Gear > 3);

        car.Accelerator = 0f;
        car.Brake = 1f;
        Assert.True(track.RunUntil(() => car.ForwardSpeed < 0.5f, 7f), $"still at {car.ForwardSpeed} m/s");
        // The brake is still held, and with the car almost at a standstill it now acts as reverse
        // throttle.
        track.Run(3f);

        Assert.True(car.ForwardSpeed < -5f, $"reversing at {car.ForwardSpeed} m/s");
        Assert.True(car.Reversing);
        Assert.Equal(4, car.GroundedWheels);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_car_toward_the_steered_side(float steering)
    {
        var car = DriveTo(15f);
        var heading = car.Transform.EulerAngles.Y;
        car.Accelerator = 0.4f;
        car.Steering = steering;
        track.Run(1.5f);

        // The signed difference copes with the wrap at 360: from 0 to 330 it gives -30, and
        // multiplied by a steering of -1 that is 30, so one assertion serves both sides.
        var turned = MathX.DeltaAngle(heading, car.Transform.EulerAngles.Y);
        Assert.True(turned * steering > 20f, $"turned {turned} degrees");
        Assert.True(car.LocalAngularVelocity.Y * steering > 0.2f);
    }

    [Fact]
    public void The_car_drives_the_same_at_any_mass_and_the_mass_decides_how_far_a_push_moves_it()
    {
        var light = track.Car(new Vector3(-20.3f, 0.05f, 0.61f));
        var heavy = track.Car(new Vector3(20.3f, 0.05f, 0.61f));
        heavy.RigidBody.Mass = 1200f;
        track.Run(0.5f);
        light.Accelerator = heavy.Accelerator = 1f;
        track.Run(4f);

        // Compared as a ratio, since equal throttle must give equal speed whatever the mass.
        Assert.InRange(light.ForwardSpeed / heavy.ForwardSpeed, 0.98f, 1.02f);
        var before = light.ForwardSpeed;
        light.RigidBody.AddForce(light.Forward * 15f, ForceMode.Impulse);
        // An impulse of 15 adds 15 divided by the mass, and it shows without a step. The earlier
        // speed was read just before the push, so driving adds nothing to the difference.
        Assert.Equal(before + 15f / VehicleRig.Mass, light.ForwardSpeed, 1);
    }

    [Fact]
    public void The_steering_lock_falls_with_speed()
    {
        var car = track.Car();
        track.Run(0.5f);
        car.Steering = 1f;
        track.Run(0.5f);
        var standing = car.Wheels[0].SteerAngle;

        car.Accelerator = 1f;
        Assert.True(track.RunUntil(() => car.ForwardSpeed > 35f, 10f));

        Assert.InRange(standing, 25f, 35f);
        // If the standing lock is 30 degrees, at most 10 may remain above 35 m/s; the lower bound
        // makes sure some steering is left.
        Assert.InRange(car.Wheels[0].SteerAngle, 2f, standing / 3f);
        Assert.Equal(0f, car.Wheels[2].SteerAngle);
    }

    [Fact]
    public void The_handbrake_at_speed_slides_the_rear_into_a_drift_that_ends_when_it_is_released()
    {
        var car = DriveTo(28f);
        car.Accelerator = 0.5f;
        car.Steering = 1f;
        car.Handbrake = 1f;

        var sideways = 0f;
        for (var i = 0; i < 60; i++)
        {
            track.Host.Step(TestTrack.Step);
            // Keeps the peak, because the slide may already be fading when the 60 steps end.
            sideways = MathF.Max(sideways, MathF.Abs(car.LocalVelocity.X));
        }
        Assert.True(sideways > 5f, $"slid sideways at {sideways} m/s at most");

        car.Handbrake = 0f;
        car.Steering = 0f;
        track.Run(3f);
        Assert.True(MathF.Abs(car.LocalVelocity.X) < 1f, $"still sliding at {car.LocalVelocity.X} m/s");
        Assert.Equal(4, car.GroundedWheels);
    }

    [Fact]
    public void A_car_leaving_a_ramp_flies_with_no_wheel_on_the_ground_then_lands_on_its_wheels()
    {
        track.AddRamp(60f);
        var car = track.Car();
        track.Run(0.5f);
        car.Accelerator = 1f;

        // The ramp runs from z = 60 to 72, so only a car that has reached its foot is watched for
        // take-off.
        Assert.True(track.RunUntil(() => car.Transform.Position.Z > 60f, 10f));
        Assert.True(track.RunUntil(() => car.GroundedWheels == 0, 2f), "never left the ground");
        var airborne = 0;
        // The cap of 300 steps, or 6 s, ends the loop for a car that never lands, and the
        // flight-time check below then fails.
        while (car.GroundedWheels == 0 && airborne < 300)
        {
            track.Host.Step(TestTrack.Step);
            airborne++;
        }
        track.Run(1f);

        Assert.InRange(airborne * TestTrack.Step, 0.8f, 2.5f);
        Assert.Equal(4, car.GroundedWheels);
        Assert.True(Vector3.Dot(car.Up, Vectors.Up) > 0.97f, "not upright after landing");
        Assert.False(car.Crashing);
        Assert.True(car.ForwardSpeed > 20f);
    }

    [Fact]
    public void Air_control_spins_the_car_about_its_own_axes_and_without_input_it_levels_out()
    {
        var car = track.Car(new Vector3(0f, 60f, 0f));
        car.Pitch = 1f;
        track.Run(0.5f);
        Assert.True(car.LocalAngularVelocity.X > 3f, $"pitch spin {car.LocalAngularVelocity.X}");

        car.Pitch = 0f;
        car.Roll = -1f;
        track.Run(0.5f);
        Assert.True(car.LocalAngularVelocity.Z < -2f, $"roll spin {car.LocalAngularVelocity.Z}");

        car.Roll = 0f;
        // The car keeps the downward speed of its first second, so two more seconds cost roughly
        // 40 m under ordinary gravity. From 80 m it is still in the air when checked.
        car.RigidBody.Position = new Vector3(0f, 80f, 0f);
        car.RigidBody.Rotation = Rotation.Euler(30f, 0f, 20f);
        car.RigidBody.AngularVelocity = Vector3.Zero;
        track.Run(2f);
        // The tilted start gives cos 30 × cos 20, about 0.81, so passing 0.95 needs a real return
        // towards level.
        Assert.True(Vector3.Dot(car.Up, Vectors.Up) > 0.95f, "did not level out");
    }

    [Fact]
    public void The_norm_reference_points_its_up_along_the_heading_and_its_forward_along_the_cars_up()
    {
        var car = track.Car();
        car.RigidBody.Rotation = Rotation.Euler(0f, 40f, 0f);
        track.Run(0.1f);

        Assert.True(Vector3.Dot(car.Norm.Up, car.Forward) > 0.999f);
        Assert.True(Vector3.Dot(car.Norm.Forward, car.Up) > 0.999f);
        // Read after stepping at 0.02 s, the step length for which a factor of 2 is expected.
        Assert.Equal(2f, VehicleSettings.StepFactor, 4);
    }
}
