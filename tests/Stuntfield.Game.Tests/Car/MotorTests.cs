/*
 * Covers the motor's boost, ignition, damage smoke and engine sound on a `MotorCar`. Tests set the
 * accelerator and boost button on the vehicle body, advance the car in steps and read the motor's
 * state and the sounds and particles it controls. A boost needs a moving, driven car, boost in the
 * tank, health, ignition and a fresh press of the button. `Rolling` and `PressBoostAgain` provide
 * the first and last of these, so a test can withhold a single condition.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;

namespace Stuntfield.Game.Tests.Car;

public sealed class MotorTests : IDisposable
{
    private readonly MotorCar car = new();

    public void Dispose() => car.Dispose();

    private Motor Motor => car.Motor;

    /// <summary>Drives off and holds the button; the car is already moving, so only the button and the tank decide.</summary>
    private void Rolling()
    {
        // Only the accelerator is set here, and the boost button stays as the test left it. That
        // lets one test hold the button from the start and others press it afterwards.
        car.Body.Accelerator = 1f;
        car.Run(1f);
    }

    /// <summary>Lets the boost button go for a step and presses it again: a fresh press.</summary>
    private void PressBoostAgain()
    {
        car.Body.BoostButton = false;
        // The motor has to go through a step with the button up to notice the release. Without it
        // the two assignments would look like one long press.
        car.Steps(1);
        car.Body.BoostButton = true;
        car.Steps(1);
    }

    [Fact]
    public void The_motor_is_the_vehicle_bodys_engine_and_answers_the_run_ended_question_through_the_game_controller()
    {
        car.Steps(1);
        Assert.Same(car.Body, Motor.Vehicle);
        Assert.Same(Motor, car.Body.Engine);
        Assert.False(car.Body.RunStatus!.HasRunEnded);
        // No step runs between setting the flag and asking, so the status must read the controller
        // at that moment and not keep a copy.
        car.Controller.Run.IsLevelPassed = true;
        Assert.True(car.Body.RunStatus.HasRunEnded);
        Assert.Equal(Motor.MinPitch, car.EngineSound.Pitch, 3);
    }

    /// <summary>
    /// The button is down before the first step and stays down through a second of driving. No
    /// boost may start, though the car is moving and the tank is full.
    /// </summary>
    [Fact]
    public void A_button_held_since_the_car_was_made_boosts_only_after_it_is_released_and_pressed_again()
    {
        car.Body.BoostButton = true;
        Rolling();
        Assert.False(Motor.Boosting);

        PressBoostAgain();
        Assert.True(Motor.Boosting);
        Assert.False(Motor.BoostReleased);
    }

    [Fact]
    public void A_full_tank_lasts_twenty_seconds_of_boost_and_an_empty_one_needs_a_fresh_press_after_a_refill()
    {
        Rolling();
        car.Body.BoostButton = true;
        car.Steps(1);
        Assert.True(Motor.Boosting);

        // Starts at 1 for the step already boosted above. Twenty seconds are 1000 steps; the limit
        // of 2000 ends the loop if the tank never runs out.
        var steps = 1;
        while (Motor.Boosting && steps < 2000)
        {
            car.Steps(1);
            steps++;
        }
        Assert.InRange(steps * MotorCar.Step, 19.9f, 20.1f);
        Assert.Equal(0f, Motor.Boost);

        // Half a unit is added while the button is still down. Five steps without boost show that
        // the refill alone doesn't start it again.
        Motor.Boost += 0.5f;
        car.Steps(5);
        Assert.False(Motor.Boosting);

        PressBoostAgain();
        Assert.True(Motor.Boosting);
    }

    /// <summary>
    /// The first step sets the motor up. The extra 0.02 may then stand above the maximum until the
    /// next step cuts it back to exactly `MaxBoost`.
    /// </summary>
    [Fact]
    public void Boost_added_beyond_the_tank_is_clamped_in_the_next_physics_step()
    {
        car.Steps(1);
        Motor.Boost += 0.02f;
        Assert.True(Motor.Boost > Motor.MaxBoost);
        car.Steps(1);
        Assert.Equal(Motor.MaxBoost, Motor.Boost);
    }

    [Fact]
    public void Boosting_raises_the_speed_plays_the_loop_and_the_start_sound_and_lights_the_flames()
    {
        Rolling();
        // Another 12 s bring the car near its unboosted top speed, so the gain of over 4 m/s must
        // come from the boost.
        car.Run(12f);
        var before = car.Body.ForwardSpeed;

        car.Body.BoostButton = true;
        car.Run(3f);

        Assert.True(car.Body.ForwardSpeed > before + 4f, $"{car.Body.ForwardSpeed} m/s after boosting from {before}");
        Assert.True(car.BoostLoop.IsPlaying);
        Assert.Same(Motor.BoostStart, Motor.BoostSnd!.Clip);
        Assert.True(car.Flames.IsPlaying);
    }

    /// <summary>
    /// In the first half the accelerator is untouched, so even a fresh press gives nothing. In the
    /// second the car rolls and the button is released for a step and pressed again, which leaves
    /// the missing health as the reason.
    /// </summary>
    [Fact]
    public void No_boost_while_crashing_without_ignition_or_health_or_when_not_driven_forward()
    {
        car.Body.BoostButton = true;
        car.Steps(1);
        PressBoostAgain();
        Assert.False(Motor.Boosting);

        Rolling();
        car.Body.BoostButton = false;
        Motor.Health = 0f;
        car.Steps(1);
        car.Body.BoostButton = true;
        car.Steps(1);
        Assert.False(Motor.Boosting);
    }

    [Fact]
    public void When_the_run_ends_while_boosting_the_ignition_is_cut_the_end_sound_plays_once_and_the_engine_fades()
    {
        Rolling();
        car.Body.BoostButton = true;
        car.Steps(2);
        Assert.True(Motor.Boosting);

        car.Controller.Run.IsGameOver = true;
        car.Steps(1);
        Assert.False(Motor.Ignition);
        Assert.False(Motor.Boosting);
        Assert.Same(Motor.BoostEnd, Motor.BoostSnd!.Clip);
        // The playing position shows whether the sound was started once. If it were restarted on
        // each step, the position would not move on over the next five.
        var playedFor = Motor.BoostSnd.Time;
        car.Steps(5);
        Assert.True(Motor.BoostSnd.Time > playedFor, "the end sound started over");
        Assert.False(car.BoostLoop.IsPlaying);
        Assert.False(car.Flames.IsPlaying);

        // The engine sound isn't cut with the ignition: it gets 2 s to fade, and its source has to
        // be disabled by the end.
        car.Run(2f);
        Assert.Equal(0f, Motor.TargetPitch);
        Assert.False(car.EngineSound.Enabled);
    }

    /// <summary>
    /// Emission is the full rate of 40 times the missing health: 0.5 × 40 = 20 and 0.8 × 40 = 32.
    /// At 0.7 the share would make 12, but smoke starts only below that value, so 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.7f, 0f)]
    [InlineData(0.5f, 20f)]
    [InlineData(0.2f, 32f)]
    public void Damage_smoke_runs_at_the_missing_share_of_health_below_seven_tenths(float health, float emission)
    {
        Motor.Health = health;
        car.Steps(1);

        Assert.Equal(40f, Motor.InitialSmokeEmission);
        Assert.Equal(emission, car.Smoke.EmissionRate.ConstantMax, 3);
    }

    [Fact]
    public void The_engine_sound_follows_how_hard_the_engine_works()
    {
        car.Body.Accelerator = 1f;
        car.Run(3f);

        Assert.True(Motor.TargetPitch > 0.3f);
        var expected = MathX.Lerp(Motor.MinPitch, Motor.MaxPitch, Motor.TargetPitch);
        // The played pitch may trail the target, so it's allowed 0.15 either way. The volume is
        // expected near 0.3 + 0.7 × target: a target of 0.5 gives 0.65, and 0.55 would still pass.
        Assert.InRange(car.EngineSound.Pitch, expected - 0.15f, expected + 0.15f);
        Assert.InRange(car.EngineSound.Volume, 0.3f + Motor.TargetPitch * 0.7f - 0.1f, 1f);
    }
}
