using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Cameras;

/// <summary>
/// Switches a level's camera between the chase camera and the car camera when "Switch Camera" is pressed in a live
/// run. The choice is kept in the controls options, so every later run of this launch drives with the camera last
/// chosen; the opening pan onto the car, before "GO", is always the chase camera's.
/// </summary>
public class CameraSwitch : Component
{
    public CameraControl? Chase { get; set; }
    public CarCamera? Car { get; set; }

    private ControlOptions? controls;
    private RunState? run;
    private Camera? lens;
    private float chaseFieldOfView;

    /// <summary>Whether the car camera is the one in use.</summary>
    public bool CarCameraShown { get; private set; }

    protected override void OnCreate() => lens = GetComponent<Camera>();

    /// <summary>Makes the car camera trail <paramref name="target"/>, switched as <paramref name="options"/> say while <paramref name="state"/> is live.</summary>
    public void Follow(Transform target, ControlOptions options, RunState state)
    {
        if (Car is not null) Car.Target = target;
        controls = options;
        run = state;
    }

    protected override void OnFrame()
    {
        if (controls is null || run is null || !run.IsGameRunning) return;
        if (Input.GetButtonDown(InputBindings.SwitchCamera)) controls.UseCarCamera = !controls.UseCarCamera;
        if (CarCameraShown != controls.UseCarCamera) Show(controls.UseCarCamera);
    }

    private void Show(bool carCamera)
    {
        CarCameraShown = carCamera;
        if (lens is not null)
        {
            if (carCamera) chaseFieldOfView = lens.FieldOfView;
            else lens.FieldOfView = chaseFieldOfView;
        }
        if (Chase is not null)
        {
            Chase.Enabled = !carCamera;
            // The streaks and the blur are the chase camera's; the car camera shows the road plain.
            if (carCamera) Chase.StopSpeedEffects();
        }
        if (Car is not null) Car.Enabled = carCamera;
    }
}
