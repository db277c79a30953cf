/*
 * Checks that a car is slowed down once its run is over, whether the level was passed or the run
 * abandoned. Each test gets a MotorCar moving, sets one flag on its controller's Run, and then
 * watches the body's speed while the steps go on.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Tests.Car;

namespace Stuntfield.Game.Tests.Flow;

public sealed class RunEndedTests
{
    [Fact]
    public void After_the_run_ends_a_car_loses_five_percent_of_its_horizontal_speed_each_step_and_still_falls()
    {
        // The car starts 200 units up so that no wheel touches ground in the 21 steps, which the
        // last assertion confirms.
        using var car = new MotorCar(position: new Vector3(0f, 200f, 0f));
        var body = car.Body.RigidBody;
        body.Velocity = new Vector3(12f, 0f, 16f);
        car.Steps(1);
        car.Controller.Run.IsLevelPassed = true;

        var previous = body.Velocity;
        for (var i = 0; i < 20; i++)
        {
            car.Steps(1);
            var now = body.Velocity;
            var ratio = new Vector2(now.X, now.Z).Length() / new Vector2(previous.X, previous.Z).Length();
            // A loss of five percent leaves a ratio of 0.95. Y stays out of it because gravity
            // changes it.
            Assert.InRange(ratio, 0.945f, 0.951f);
            Assert.True(now.Y < previous.Y, "stopped falling");
            previous = now;
        }
        Assert.Equal(0, car.Body.GroundedWheels);
    }

    [Fact]
    public void A_rolling_car_comes_to_a_stop_once_the_run_has_ended()
    {
        using var car = new MotorCar();
        car.Body.Accelerator = 1f;
        car.Run(3f);
        car.Controller.Run.Abandoned = true;

        car.Run(2f);

        Assert.True(car.Body.Speed < 0.5f, $"still at {car.Body.Speed} m/s");
    }
}
