using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Tests.Drive;

namespace Stuntfield.Game.Tests.Cameras;

/// <summary>The plain follow camera trailing the test track's car: closer and wider the faster the car goes.</summary>
public sealed class CarCameraTests : IDisposable
{
    private readonly TrackRun run = new();

    public void Dispose() => run.Dispose();

    public static TheoryData<float, float, float> Speeds => new()
    {
        // m/s, field of view, metres behind the look point
        { 0.01f, 55f, 7.5f },
        { 35f, 63.5f, 7f },
        { 70f, 72f, 6.5f },
        { 90f, 72f, 6.5f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_camera_trails_the_direction_of_travel_and_closes_in_with_speed(float speed, float fieldOfView, float behind)
    {
        var view = new SceneObject("TestCarCamera");
        var lens = view.AddComponent<Camera>();
        var follow = view.AddComponent<CarCamera>();
        follow.Target = run.Car.Transform;
        follow.IgnoreLayers = Layers.GetMask("Car", "Ignore Raycast");
        run.Place(new Vector3(30f, 0.05f, 100f));
        run.Steps(5);
        run.Hold(new Vector3(0f, 0f, speed), 3);

        var look = run.Car.Transform.Position + new Vector3(0f, follow.Height, 0f);
        var offset = view.Transform.Position - look;
        Assert.Equal(fieldOfView, lens.FieldOfView, 0.5f);
        Assert.Equal(0f, offset.Y, 0.01f);
        Assert.Equal(behind, new Vector2(offset.X, offset.Z).Length(), 0.2f);
        Assert.True(offset.Z < 0f, "the camera is not behind the car");
    }
}
