/*
 * Tests the hover motor on a car put together by hand: a box collider, a rigid body, four hover
 * pads, a vehicle body in hover mode and the motor. The constructor builds the car above a flat
 * track and runs a second so that it settles on its pads. Tests then set the controls on `body`
 * and step the host, and the motor turns them into an input and a target speed, force and floating
 * state on each pad. The game controller is a static instance, made before the car and cleared in
 * `Dispose`.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Tests.Car;

public sealed class HoverMotorTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly VehicleBody body;
    private readonly HoverMotor motor;
    private readonly List<HoverWheel> pads = new();

    public HoverMotorTests()
    {
        // The motor's ignition depends on the game controller, so the instance has to exist before
        // the first step.
        GameController.Instance = new GameController();
        var ground = new SceneObject("track") { Layer = Engine.Layers.Track };
        var (vertices, indices) = CollisionMeshes.Grid(3000f, 3000f, 60);
        ground.AddComponent<MeshCollider>().SetMesh(vertices, indices);

        var car = new SceneObject("hover") { Layer = Engine.Layers.Car };
        car.Transform.Position = new Vector3(0.3f, 1f, 0.2f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
        car.AddComponent<RigidBody>().Mass = 900f;
        // Front pads come first, left before right. The list keeps this order, and a test below
        // expects the motor to find the pads in the same one.
        foreach (var (x, z) in new[] { (-0.8f, 1.5f), (0.8f, 1.5f), (-0.8f, -1.5f), (0.8f, -1.5f) })
        {
            var pad = new SceneObject("pad");
            pad.Transform.SetParent(car.Transform, worldPositionStays: false);
            pad.Transform.LocalPosition = new Vector3(x, 0f, z);
            pads.Add(pad.AddComponent<HoverWheel>());
        }
        // The body and motor are added after the pads are in place under the car.
        body = car.AddComponent<VehicleBody>();
        body.Hover = true;
        motor = car.AddComponent<HoverMotor>();
        Run(1f);
    }

    public void Dispose()
    {
        host.Dispose();
        GameController.Instance = null;
    }

    private void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / 0.02f); i++) host.Step(0.02f);
    }

    /// <summary>
    /// At a standstill the full input of 1 asks for the whole 50 m/s. The force may fall just short
    /// of 1, because the car need not be perfectly still after settling.
    /// </summary>
    [Fact]
    public void Full_accelerator_at_a_standstill_asks_every_pad_for_the_curves_top_speed_with_full_force()
    {
        Assert.Equal(pads, motor.Wheels);
        body.Accelerator = 1f;
        host.Step(0.02f);

        Assert.Equal(1f, motor.ActualInput);
        Assert.All(pads, pad =>
        {
            Assert.Equal(50f, pad.TargetSpeed, 3);
            Assert.InRange(pad.TargetForce, 0.99f, 1f);
            Assert.True(pad.Float);
        });
    }

    [Fact]
    public void The_brake_reverses_boosting_adds_power_and_the_pads_drive_the_car_forward()
    {
        body.Brake = 1f;
        // The brake alone gives an input of −1, so the pads are asked for the same 50 m/s
        // backwards.
        host.Step(0.02f);
        Assert.Equal(-1f, motor.ActualInput);
        Assert.Equal(-50f, pads[0].TargetSpeed, 3);

        body.Brake = 0f;
        body.Accelerator = 1f;
        Run(3f);
        var speed = body.ForwardSpeed;
        Assert.True(speed > 15f, $"hovering at {speed} m/s");

        body.BoostButton = true;
        host.Step(0.02f);
        Assert.True(motor.Boosting);
        // Boost scales the target by 1 plus the curve's value at the current speed: a value of 0.2
        // would make 50 into 60. The curve is read here after the step, when the speed may have
        // changed slightly, so one decimal is enough.
        var extra = motor.BoostPowerCurve.Evaluate(MathF.Abs(body.ForwardSpeed));
        Assert.Equal(50f * (1f + extra), pads[0].TargetSpeed, 1);
    }

    [Fact]
    public void Without_ignition_or_health_the_pads_stop_driving_and_stop_floating()
    {
        motor.Health = 0f;
        host.Step(0.02f);
        Assert.All(pads, pad => Assert.False(pad.Float));

        // Health is restored first, so from here on only the ended game can stop the pads.
        motor.Health = 1f;
        GameController.Instance!.IsGameOver = true;
        body.Accelerator = 1f;
        host.Step(0.02f);
        Assert.All(pads, pad => Assert.Equal((0f, 0f, false), (pad.TargetSpeed, pad.TargetForce, pad.Float)));
        // Two seconds without floating let the car sink onto its box, and then no pad may count as
        // grounded.
        Run(2f);
        Assert.Equal(0, body.GroundedWheels);
    }
}
