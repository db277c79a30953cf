/*
 * Moves the test track's car at set velocities and checks where the follow camera stands, how wide
 * its lens is and when the switch hands the view to it. The first two tests build a bare view of
 * their own; the last uses the game's camera, where the chase camera and the car camera share one
 * object and one Camera, and each check finds one enabled and the other not. Offsets are taken
 * from the look point, which is the car's position raised by the camera's Height.
 */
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

    /// <summary>
    /// Both values change linearly up to 70 m/s and then hold. At 35, half way, the field of view
    /// is 55 + 17 / 2 = 63.5 and the distance 7.5 - 1 / 2 = 7. The first speed is just above zero,
    /// so there is still a direction of travel.
    /// </summary>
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
        // The car travels toward positive Z, so behind it is negative. The distance alone would
        // accept a camera on any side.
        Assert.True(offset.Z < 0f, "the camera is not behind the car");
    }

    [Fact]
    public void A_car_standing_still_keeps_the_camera_behind_it()
    {
        var view = new SceneObject("TestCarCamera");
        view.AddComponent<Camera>();
        var follow = view.AddComponent<CarCamera>();
        follow.Target = run.Car.Transform;
        follow.IgnoreLayers = Layers.GetMask("Car", "Ignore Raycast");
        run.Place(new Vector3(30f, 0.05f, 100f));
        // Driving first gives the camera a direction to trail; the car is then put back and left
        // for 12 s, long enough to show any drift round it. The 7.5 m expected below is the
        // table's distance at near standstill.
        run.Hold(new Vector3(0f, 0f, 30f), 20);
        run.Place(new Vector3(30f, 0.05f, 100f));
        run.Steps(TrackRun.StepsFor(12f));
        var offset = Behind(view, follow);
        Assert.Equal(7.5f, new Vector2(offset.X, offset.Z).Length(), 0.2f);
        Assert.True(offset.Z < 0f, "the camera does not stay behind the stopped car");
    }

    private Vector3 Behind(SceneObject view, CarCamera follow) =>
        view.Transform.Position - (run.Car.Transform.Position + new Vector3(0f, follow.Height, 0f));

    [Fact]
    public void The_switch_key_and_pad_button_swap_to_the_car_camera_in_a_run_and_the_choice_holds_for_the_next_run()
    {
        var c = run.Controller;
        var view = c.GameCamera!;
        var cameras = view.GetComponent<CameraSwitch>()!;
        var car = view.GetComponent<CarCamera>()!;
        // Read before the swap, because the car camera changes the field of view on this same
        // Camera and the old value has to come back later.
        var chaseView = view.FieldOfView;
        Assert.False(cameras.CarCameraShown);
        Assert.False(car.Enabled);

        TrackRun.Keys.Tap(Key.C);
        run.Steps(1);
        Assert.True(cameras.CarCameraShown);
        Assert.False(run.Camera.Enabled);
        Assert.True(car.Enabled);
        run.Place(new Vector3(30f, 0.05f, 100f));
        run.Steps(5);
        run.Hold(new Vector3(0f, 0f, 35f), 3);
        var offset = view.Transform.Position - (run.Car.Transform.Position + new Vector3(0f, car.Height, 0f));
        // The same figures as the table's 35 m/s row, so the switched-in camera behaves like the
        // bare one.
        Assert.Equal(63.5f, view.FieldOfView, 0.5f);
        Assert.Equal(7f, new Vector2(offset.X, offset.Z).Length(), 0.2f);

        // Paused, the key does nothing.
        c.PauseGame();
        TrackRun.Keys.Tap(Key.C);
        run.Steps(1);
        // A tap that counted would have swapped back to the chase camera, so still being shown
        // means it was ignored.
        Assert.True(cameras.CarCameraShown);
        c.UnpauseGame();

        // The pad is connected for a step before its button goes down, and the button is let go
        // after one step, so the swap answers a single press.
        var pad = TrackRun.Keys.ConnectGamepad();
        run.Steps(1);
        TrackRun.Keys.SetGamepadButton(pad, GamepadButton.LeftStick, true);
        run.Steps(1);
        TrackRun.Keys.SetGamepadButton(pad, GamepadButton.LeftStick, false);
        run.Steps(1);
        Assert.False(cameras.CarCameraShown);
        Assert.True(run.Camera.Enabled);
        Assert.False(car.Enabled);
        // The chase view comes back as it was and widens from there with the car's speed.
        Assert.InRange(view.FieldOfView, chaseView, chaseView + 1f);

        // Back to the car camera, then a restart: the countdown pans with the chase camera and "GO" brings the car camera.
        TrackRun.Keys.Tap(Key.C);
        run.Steps(1);
        c.InitiateGame(1);
        var host = run.Game.Host;
        // Requiring a view other than the old one keeps the wait from ending on the previous run's
        // camera.
        Assert.True(host.RunUntil(() => c.GameCamera is { } next && next != view && next.GetComponent<CameraControl>() is { FollowStart: true }, 20f));
        var nextSwitch = c.GameCamera!.GetComponent<CameraSwitch>()!;
        Assert.False(nextSwitch.CarCameraShown);
        Assert.True(host.RunUntil(() => c.IsGameRunning(), 20f));
        // The switch gets one step after the run starts to bring back the remembered choice.
        host.Step();
        Assert.True(nextSwitch.CarCameraShown);
        Assert.Same(run.Car.Transform, c.GameCamera.GetComponent<CarCamera>()!.Target);
    }
}
