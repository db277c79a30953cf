using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

/// <summary>A car left on its side or roof rolls back onto its wheels by itself when its self-righting is on.</summary>
public sealed class VehicleRightingTests : IDisposable
{
    private readonly TestTrack track = new();

    public void Dispose() => track.Dispose();

    [Theory]
    [InlineData(180f, 40f, true)]
    [InlineData(90f, 40f, true)]
    [InlineData(-100f, 40f, true)]
    [InlineData(180f, 0f, false)]
    public void A_car_on_its_roof_or_side_rights_itself_within_3_s(float roll, float righting, bool rights)
    {
        var car = track.Car(new Vector3(0f, 1.5f, 0f));
        car.SelfRighting = righting;
        car.RigidBody.Rotation = Rotation.Euler(0f, 30f, roll);
        track.Run(0.1f);

        var upright = track.RunUntil(() => car.GroundedWheels == 4 && Vector3.Dot(car.Up, Vector3.UnitY) > 0.95f, 3f);
        Assert.Equal(rights, upright);
        if (rights) Assert.True(car.RigidBody.Velocity.Length() < 3f, $"the car was flung off at {car.RigidBody.Velocity.Length():0.0} m/s");
    }
}
