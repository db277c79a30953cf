using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Scenery;

/// <summary>
/// The garage podium's spinner: it turns at its own rate, the player can grab it on "TouchSpinArea" and spin it
/// by dragging sideways, and after a release it eases back to its own rate over about two seconds.
/// </summary>
public class Rotate : Component
{
    public const string SpinAreaName = "TouchSpinArea";

    /// <summary>Frames over which a drag's travel is measured.</summary>
    private const float SampleFrames = 5f;

    /// <summary>Seconds a released spin takes to return to the resting rate.</summary>
    private const float RecoverSeconds = 2f;

    public int Speed { get; set; } = 15;
    public bool IsDown { get; set; }
    public Vector3 MouseOrigin { get; set; }
    public Vector3 MouseOffset { get; set; }
    public Vector3 MouseOffsetLast { get; set; }
    public int Direction { get; set; } = 1;
    public float CurrentSpeed { get; set; }
    public float RecoverSpeed { get; set; }
    public (Vector3 Origin, Vector3 Direction) Ray;
    public RaycastHit Hit;
    public float Time { get; set; }

    protected override void OnStart()
    {
        Direction = Speed > 0 ? 1 : -1;
        Speed = Math.Abs(Speed);
        CurrentSpeed = Speed;
    }

    protected override void OnFrame()
    {
        if (Input.PrimaryPointerDown && GameController.Instance is { CanRotateOnTouch: true } controller) TryGrab(controller.MenuCamera);
        if (IsDown && Input.PrimaryPointerUp) Release();

        if (IsDown)
        {
            MouseOffset = MouseOrigin - Pointer();
            var c = MouseOffset.X - MouseOffsetLast.X;
            if (c != 0f) Direction = Math.Sign(c);
            CurrentSpeed = Math.Abs(c);
            Turn();
            if (Time <= 0f)
            {
                Time = SampleFrames * Engine.Time.unscaledDeltaTime;
                MouseOffsetLast = MouseOffset;
            }
            else Time -= Engine.Time.unscaledDeltaTime;
            return;
        }

        Turn();
        CurrentSpeed = MathX.MoveTowards(CurrentSpeed, Speed, RecoverSpeed);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus && IsDown) Release();
    }

    /// <summary>Lets go of the podium; the spin then returns to the resting rate in equal steps.</summary>
    public void Release()
    {
        IsDown = false;
        // While the game is paused the frame has no scaled length; the real one keeps the ease at about two seconds.
        var frame = Engine.Time.deltaTime > 0f ? Engine.Time.deltaTime : Engine.Time.unscaledDeltaTime;
        var gap = Math.Abs(Speed - CurrentSpeed);
        RecoverSpeed = frame > 0f ? gap / (RecoverSeconds / frame) : gap;
    }

    // A press on a menu control is the control's, not the podium's.
    private void TryGrab(Camera? camera)
    {
        var pointer = Input.PrimaryPointerPosition;
        if (camera is null || !camera.IsActiveAndEnabled || EventSystem.Current.Raycast(pointer) is not null) return;
        Ray = camera.ScreenPointToRay(pointer);
        if (!Physics.Raycast(Ray.Origin, Ray.Direction, out Hit) || Hit.Collider.Name != SpinAreaName) return;
        MouseOrigin = Pointer();
        MouseOffset = MouseOffsetLast = Vector3.Zero;
        Time = 0f;
        IsDown = true;
    }

    private void Turn() => Transform.LocalEulerAngles += new Vector3(0f, CurrentSpeed * Direction * Engine.Time.deltaTime, 0f);

    private static Vector3 Pointer()
    {
        var position = Input.PrimaryPointerPosition;
        return new Vector3(position.X, position.Y, 0f);
    }
}
