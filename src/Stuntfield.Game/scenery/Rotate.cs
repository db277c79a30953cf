using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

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

    public int speed = 15;
    public bool isDown;
    public Vector3 mouseOrigin;
    public Vector3 mouseOffset;
    public Vector3 mouseOffsetLast;
    public int direction = 1;
    public float currentSpeed;
    public float recoverSpeed;
    public (Vector3 Origin, Vector3 Direction) ray;
    public RaycastHit hit;
    public float time;

    protected override void OnStart()
    {
        direction = speed > 0 ? 1 : -1;
        speed = Math.Abs(speed);
        currentSpeed = speed;
    }

    protected override void OnFrame()
    {
        if (Input.PrimaryPointerDown && GameController.instance is { canRotateOnTouch: true } controller) TryGrab(controller.menuCamera);
        if (isDown && Input.PrimaryPointerUp) Release();

        if (isDown)
        {
            mouseOffset = mouseOrigin - Pointer();
            var c = mouseOffset.X - mouseOffsetLast.X;
            if (c != 0f) direction = Math.Sign(c);
            currentSpeed = Math.Abs(c);
            Turn();
            if (time <= 0f)
            {
                time = SampleFrames * Time.unscaledDeltaTime;
                mouseOffsetLast = mouseOffset;
            }
            else time -= Time.unscaledDeltaTime;
            return;
        }

        Turn();
        currentSpeed = MathX.MoveTowards(currentSpeed, speed, recoverSpeed);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus && isDown) Release();
    }

    /// <summary>Lets go of the podium; the spin then returns to the resting rate in equal steps.</summary>
    public void Release()
    {
        isDown = false;
        // While the game is paused the frame has no scaled length; the real one keeps the ease at about two seconds.
        var frame = Time.deltaTime > 0f ? Time.deltaTime : Time.unscaledDeltaTime;
        var gap = Math.Abs(speed - currentSpeed);
        recoverSpeed = frame > 0f ? gap / (RecoverSeconds / frame) : gap;
    }

    // A press on a menu control is the control's, not the podium's.
    private void TryGrab(Camera? camera)
    {
        var pointer = Input.PrimaryPointerPosition;
        if (camera is null || !camera.IsActiveAndEnabled || EventSystem.Current.Raycast(pointer) is not null) return;
        ray = camera.ScreenPointToRay(pointer);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out hit) || hit.Collider.Name != SpinAreaName) return;
        mouseOrigin = Pointer();
        mouseOffset = mouseOffsetLast = Vector3.Zero;
        time = 0f;
        isDown = true;
    }

    private void Turn() => Transform.LocalEulerAngles += new Vector3(0f, currentSpeed * direction * Time.deltaTime, 0f);

    private static Vector3 Pointer()
    {
        var position = Input.PrimaryPointerPosition;
        return new Vector3(position.X, position.Y, 0f);
    }
}
