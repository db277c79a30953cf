/*
 * Checks the shadow patch under the player's car in a running level, first with the car on the
 * road and then lifted 8 m. The patch's height in the first state serves as the road height for
 * the second.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Tests.Cars;

/// <summary>The blob shadow under the cars, which lets a player judge a jump.</summary>
public sealed class CarShadowTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_shadow_lies_on_the_road_straight_under_the_car_and_fades_as_the_car_rises()
    {
        game.Controller.mobileControlMode = GameController.mobileControlModes.Manual;
        game.DriveLevel(1);
        game.Host.RunFor(1f);
        var car = game.Controller.player!;
        var shadow = car.GetComponent<BlobShadow>()!;
        var patch = shadow.patch!.Transform;
        var material = shadow.patch.GetComponent<MeshRenderer>()!.Material;
        var road = patch.Position.Y;
        Assert.InRange(Vector2.Distance(new(patch.Position.X, patch.Position.Z), new(car.Transform.Position.X, car.Transform.Position.Z)), 0f, 0.01f);
        Assert.InRange(car.Transform.Position.Y - road, -0.3f, 0.5f);
        var onGround = material.Color.A;

        // A single step follows the lift, so the car has hardly moved along and the road below it
        // is still at the same height.
        car.GetComponent<VehicleBody>()!.RigidBody.Position = car.Transform.Position + new Vector3(0f, 8f, 0f);
        game.Host.Step();
        Assert.InRange(patch.Position.Y - road, -0.01f, 0.01f);
        // The shadow must lose at least a fifth of its opacity but stay visible.
        Assert.InRange(material.Color.A, 0.05f, onGround * 0.8f);
        Assert.True(patch.LocalScale.X > 1.2f, "the shadow of a high car spreads");
    }
}
