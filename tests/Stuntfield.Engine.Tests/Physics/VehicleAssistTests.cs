/*
 * Measures how the drift assist's settings shape a handbrake turn. Every test goes through one
 * helper, which builds a car on a shared track, applies the settings, drives a fixed manoeuvre,
 * gathers its figures step by step and removes the car again. Tests then compare turns that differ
 * in one setting, so they mostly assert a margin between two runs and not an exact figure.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class VehicleAssistTests : IDisposable
{
    private readonly TestTrack track = new();

    public void Dispose() => track.Dispose();

    private sealed record Drift(float MaxAngle, float PeakSpin, float SpeedAfter, float CounterSteer, float ExitSpin);

    /// <summary>A handbrake turn at 28 m/s, then a powered exit with <paramref name="exitSteering"/>.</summary>
    private Drift HandbrakeTurn(Action<VehicleAssist> settings, float steering = 1f, float exitSteering = 0f, int handbrakeSteps = 40)
    {
        var car = track.Car();
        // Applied before the first step, so the whole run, including the approach, uses these
        // settings.
        settings(car.GetComponent<VehicleAssist>()!);
        track.Run(0.5f);
        car.Accelerator = 1f;
        // Starts each turn at the same speed; without that the runs could not be compared.
        Assert.True(track.RunUntil(() => car.ForwardSpeed >= 28f, 10f));

        car.Steering = steering;
        car.Handbrake = 1f;
        car.Accelerator = 0.5f;
        float maxAngle = 0f, peakSpin = 0f, counterSteer = 0f, exitSpin = 0f;
        void Watch()
        {
            var v = car.LocalVelocity;
            // The angle between the car's nose and its direction of travel: sideways speed equal
            // to forward speed gives 45 degrees, and anything above 90 means the car is moving
            // tail first. Peaks are kept over both the slide and the exit.
            maxAngle = MathF.Max(maxAngle, MathF.Abs(MathF.Atan2(v.X, v.Z)) * MathX.Rad2Deg);
            peakSpin = MathF.Max(peakSpin, MathF.Abs(car.LocalAngularVelocity.Y));
        }
        for (var i = 0; i < handbrakeSteps; i++)
        {
            track.Host.Step(TestTrack.Step);
            Watch();
        }

        car.Handbrake = 0f;
        car.Steering = exitSteering;
        car.Accelerator = 1f;
        for (var i = 0; i < 25; i++)
        {
            track.Host.Step(TestTrack.Step);
            Watch();
            counterSteer = MathF.Max(counterSteer, MathF.Abs(car.Wheels[0].SteerAngle));
            // Adds up to the signed mean over the 25 exit steps, so swings to both sides cancel
            // out, unlike in the peak figures.
            exitSpin += car.LocalAngularVelocity.Y / 25f;
        }
        // A test may run several turns on one track, so the car is taken out, and a step run,
        // before the next is placed at the same spot.
        SceneObject.Destroy(car.SceneObject);
        track.Host.Step(TestTrack.Step);
        return new Drift(maxAngle, peakSpin, car.Speed, counterSteer, exitSpin);
    }

    private static readonly Action<VehicleAssist> Normal = _ => { };

    private static readonly Action<VehicleAssist> DriftSettings = a =>
    {
        a.DriftSpinSpeed = 3f;
        a.DriftSpinExponent = 2f;
        a.MaxDriftAngle = 70f;
        a.AutomaticDriftSteering = true;
        a.DriftPush = 3f;
    };

    [Fact]
    public void The_normal_settings_hold_back_a_handbrake_turn_that_goes_much_further_without_the_assist()
    {
        var held = HandbrakeTurn(Normal);
        var free = HandbrakeTurn(a => a.Enabled = false);

        Assert.InRange(held.MaxAngle, 15f, 50f);
        Assert.True(free.MaxAngle > held.MaxAngle + 30f, $"{free.MaxAngle} degrees without the assist, {held.MaxAngle} with it");
    }

    [Fact]
    public void A_larger_maximum_drift_angle_lets_the_car_slide_further()
    {
        Assert.True(HandbrakeTurn(a => a.MaxDriftAngle = 35f).MaxAngle > HandbrakeTurn(Normal).MaxAngle + 5f);
    }

    [Fact]
    public void Without_spin_assist_the_maximum_angle_is_not_held()
    {
        // Beyond 90 degrees the car has swung round to travel backwards.
        Assert.True(HandbrakeTurn(a => a.DriftSpinAssist = 0f).MaxAngle > 90f);
    }

    [Fact]
    public void A_faster_spin_speed_turns_the_car_faster_and_a_higher_exponent_softens_half_steering()
    {
        // Both runs of each pair share this wider angle, so the spin speed or the exponent is the
        // only difference between them.
        var wide = (Action<VehicleAssist>)(a => a.MaxDriftAngle = 60f);
        var fast = HandbrakeTurn(a => { wide(a); a.DriftSpinSpeed = 3f; });
        var slow = HandbrakeTurn(wide);
        Assert.True(fast.PeakSpin > slow.PeakSpin + 0.1f, $"{fast.PeakSpin} against {slow.PeakSpin}");

        // Half steering is where an exponent can show. The handbrake is held for 15 steps, or 0.3
        // s, instead of 0.8 s.
        var linear = HandbrakeTurn(wide, steering: 0.5f, exitSteering: 0.5f, handbrakeSteps: 15);
        var soft = HandbrakeTurn(a => { wide(a); a.DriftSpinExponent = 3f; }, steering: 0.5f, exitSteering: 0.5f, handbrakeSteps: 15);
        Assert.True(linear.PeakSpin > soft.PeakSpin + 0.1f, $"{linear.PeakSpin} against {soft.PeakSpin}");
    }

    [Fact]
    public void Automatic_drift_steering_turns_the_front_wheels_into_the_slide_and_keeps_the_car_from_spinning()
    {
        var automatic = HandbrakeTurn(DriftSettings);
        // The shared settings go first, because they would otherwise switch the automatic steering
        // back on.
        var manual = HandbrakeTurn(a => { DriftSettings(a); a.AutomaticDriftSteering = false; });

        Assert.True(automatic.CounterSteer > 10f, $"front wheels at {automatic.CounterSteer} degrees");
        // The exit is driven with the steering input at zero, and only the automatic steering
        // keeps the car from passing 90 degrees.
        Assert.True(automatic.MaxAngle < 90f && manual.MaxAngle > 90f, $"{automatic.MaxAngle} and {manual.MaxAngle}");
    }

    [Fact]
    public void Drift_push_keeps_more_speed_through_the_drift()
    {
        var pushed = HandbrakeTurn(DriftSettings);
        var unpushed = HandbrakeTurn(a => { DriftSettings(a); a.DriftPush = 0f; });

        Assert.True(pushed.SpeedAfter > unpushed.SpeedAfter + 0.5f, $"{pushed.SpeedAfter} against {unpushed.SpeedAfter}");
    }
}
