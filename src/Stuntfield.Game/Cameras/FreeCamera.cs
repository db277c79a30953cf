using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Cameras;

/// <summary>
/// A camera flown by hand while a replay plays: W A S D (or the arrows) move, Q and E sink and rise, Shift goes
/// faster, and the mouse held down turns it. It runs on real time, so it flies while the replay is paused. While
/// it is on the chase camera and the car camera let go of the camera, and whichever had it takes it back when it is off.
/// </summary>
public class FreeCamera : Component
{
    private const float Speed = 18f;
    private const float FastFactor = 4f;
    private const float TurnPerPixel = 0.2f;

    private CameraControl? chase;
    private CarCamera? carCamera;
    private bool chaseHad;
    private bool carCameraHad;
    private Vector2 lastMouse;
    private bool dragging;
    private float yaw;
    private float pitch;

    protected override void OnEnable()
    {
        chase = GetComponent<CameraControl>();
        carCamera = GetComponent<CarCamera>();
        chaseHad = chase is { Enabled: true };
        carCameraHad = carCamera is { Enabled: true };
        if (chase is not null) chase.Enabled = false;
        if (carCamera is not null) carCamera.Enabled = false;
        var euler = Transform.EulerAngles;
        yaw = euler.Y;
        pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        dragging = false;
    }

    protected override void OnDisable()
    {
        if (chaseHad && chase is { IsDestroyed: false }) chase.Enabled = true;
        if (carCameraHad && carCamera is { IsDestroyed: false }) carCamera.Enabled = true;
    }

    protected override void OnFrame()
    {
        var delta = Time.unscaledDeltaTime;
        Turn();
        var move = Vector3.Zero;
        if (Input.GetKey(Key.W) || Input.GetKey(Key.Up)) move += Transform.Forward;
        if (Input.GetKey(Key.S) || Input.GetKey(Key.Down)) move -= Transform.Forward;
        if (Input.GetKey(Key.D) || Input.GetKey(Key.Right)) move += Transform.Right;
        if (Input.GetKey(Key.A) || Input.GetKey(Key.Left)) move -= Transform.Right;
        if (Input.GetKey(Key.E)) move += Vectors.Up;
        if (Input.GetKey(Key.Q)) move -= Vectors.Up;
        if (move == Vector3.Zero) return;
        var fast = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? FastFactor : 1f;
        Transform.Position += Vector3.Normalize(move) * (Speed * fast * delta);
    }

    private void Turn()
    {
        var mouse = Input.MousePosition;
        var held = Input.GetMouseButton(MouseButton.Left) || Input.GetMouseButton(MouseButton.Right);
        if (held && dragging)
        {
            var moved = mouse - lastMouse;
            yaw += moved.X * TurnPerPixel;
            pitch = Math.Clamp(pitch + moved.Y * TurnPerPixel, -89f, 89f);
            Transform.Rotation = Rotation.Euler(pitch, yaw, 0f);
        }
        dragging = held;
        lastMouse = mouse;
    }
}
