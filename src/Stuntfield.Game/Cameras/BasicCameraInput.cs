using Stuntfield.Engine;

namespace Stuntfield.Game.Cameras;

/// <summary>Feeds two named input axes (the look keys, the right stick) to the chase camera's look input.</summary>
[PresentationOnly]
public class BasicCameraInput : Component
{
    public CameraControl? CameraControl { get; set; }
    public string XInputAxis { get; set; } = "Look X";
    public string YInputAxis { get; set; } = "Look Y";

    protected override void OnStart() => CameraControl = GetComponent<CameraControl>();

    protected override void OnPhysicsStep()
    {
        if (CameraControl is null || XInputAxis.Length == 0 || YInputAxis.Length == 0) return;
        CameraControl.XInput = Input.GetAxis(XInputAxis);
        CameraControl.YInput = Input.GetAxis(YInputAxis);
    }
}
