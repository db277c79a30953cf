/*
 * Holds reverse for four seconds and prints, every quarter second, how far the camera and the car
 * have turned and where the camera sits around the car. It is read by eye and asserts nothing.
 * Setting RS to 1 holds A as well.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Xunit.Abstractions;

namespace Stuntfield.Game.Tests.Scratch;

public sealed class ReverseCam
{
    private readonly ITestOutputHelper output;
    public ReverseCam(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Reverse()
    {
        using var game = new GameFixture().AtTitle();
        game.Controller.MobileControlMode = GameController.MobileControlModes.Manual;
        game.DriveLevel(1);
        var car = game.Controller.Player!;
        var body = car.GetComponent<VehicleBody>()!;
        var cam = game.Controller.GameCamera!.Transform;
        game.Host.RunFor(1f);
        // Both directions are taken before S is pressed, since the printed turns are measured from
        // them.
        var cam0 = cam.Forward; var car0 = body.Forward;
        Input.Simulated.Press(Key.S);
        if (Environment.GetEnvironmentVariable("RS") == "1") Input.Simulated.Press(Key.A);
        for (var i = 0; i < 16; i++)
        {
            game.Host.RunFor(0.25f);
            var toCam = Vector3.Normalize((cam.Position - car.Transform.Position) with { Y = 0 });
            // The turns are unsigned angles from 0 to 180 degrees, and the clamp keeps rounding
            // from making Acos return NaN. With the car level, camBehind is 1 when the camera is
            // straight behind it and -1 when it is straight in front.
            output.WriteLine($"REV t={0.25f * (i + 1):0.00} v={body.ForwardSpeed:0.0} camTurn={MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(cam.Forward with {Y=0}), Vector3.Normalize(cam0 with {Y=0})),-1f,1f))*57.3f:0} carTurn={MathF.Acos(Math.Clamp(Vector3.Dot(body.Forward, car0),-1f,1f))*57.3f:0} camBehind={-Vector3.Dot(toCam, body.Forward):0.00} fov={game.Controller.GameCamera!.FieldOfView:0}");
        }
    }
}
