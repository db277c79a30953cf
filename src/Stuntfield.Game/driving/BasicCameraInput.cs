using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>Feeds two named input axes (the look keys, the right stick) to the chase camera's look input.</summary>
[PresentationOnly]
public class BasicCameraInput : Component
{
    public CameraControl? cam;
    public string xInputAxis = "Look X";
    public string yInputAxis = "Look Y";

    protected override void OnStart() => cam = GetComponent<CameraControl>();

    protected override void OnPhysicsStep()
    {
        if (cam is null || xInputAxis.Length == 0 || yInputAxis.Length == 0) return;
        cam.xInput = Input.GetAxis(xInputAxis);
        cam.yInput = Input.GetAxis(yInputAxis);
    }
}
