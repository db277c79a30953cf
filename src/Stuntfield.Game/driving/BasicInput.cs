using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The player's car's input mapping: driving buttons by name and, in the automatic mode, the device's tilt become the
/// four axis inputs (accelerator, brake, steering, handbrake); boost, pitch, yaw and roll go to the vehicle body
/// directly. The axis inputs reach the vehicle body unchanged, and only while the run is live. Once the run has
/// ended, and when the application regains focus, the car is put in neutral.
/// </summary>
public class BasicInput : Component
{
    public VehicleBody? vp;
    public float accelAxisInput;
    public float brakeAxisInput;
    public float steerAxisInput;
    public float ebrakeAxisInput;
    public Vector3 accelerationPrev;
    public Vector3 accelerationDelta;
    public float steer;
    public bool brake;
    public bool noFocus;
    public GameController.mobileControlModes inputMode = GameController.mobileControlModes.Auto;

    protected override void OnStart()
    {
        vp = GetComponent<VehicleBody>();
        if (vp is not null) vp.Handbrake = 1f;
        if (GameController.instance is { } controller) inputMode = controller.mobileControlMode;
    }

    protected override void OnPhysicsStep()
    {
        var controller = GameController.instance;
        if (vp is null || controller is null) return;
        if (controller.isGameEnded()) Neutral(vp);
        if (controller.mobileControlMode != inputMode) SwitchMode(controller.mobileControlMode);

        if (controller.mobileControlMode != GameController.mobileControlModes.Auto)
        {
            ebrakeAxisInput = brake ? 1f : 0f;
        }
        else
        {
            accelAxisInput = brake ? 0.5f : 1f;
            ebrakeAxisInput = brake ? 1f : 0f;
            SteerByTilt(Input.Acceleration);
        }

        if (controller.isGameRunning()) PassOn(vp);
    }

    /// <summary>A driving button named <paramref name="name"/> was pressed (<paramref name="val"/> true) or released.</summary>
    public void OnClick(string name, bool val)
    {
        var pressed = val ? 1f : 0f;
        switch (name)
        {
            case "accelButton": accelAxisInput = pressed; break;
            case "brakeButton": brakeAxisInput = pressed; break;
            case "rightButton": steerAxisInput = pressed; break;
            case "leftButton": steerAxisInput = -pressed; break;
            case "eBrakeButton": brake = val; break;
            case "nitroButton": if (vp is not null) vp.BoostButton = val; break;
            case "pitchButton": if (vp is not null) vp.Pitch = pressed; break;
            case "yawButton": if (vp is not null) vp.Yaw = pressed; break;
            case "rollButton": if (vp is not null) vp.Roll = pressed; break;
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            noFocus = true;
            return;
        }
        if (!noFocus) return;
        noFocus = false;
        if (vp is not null) Neutral(vp);
    }

    // The automatic mode writes the throttle and the steering every step; the buttons of the manual mode start from rest.
    private void SwitchMode(GameController.mobileControlModes mode)
    {
        inputMode = mode;
        accelAxisInput = 0f;
        steerAxisInput = 0f;
        steer = 0f;
    }

    // Three bands: a small tilt steers at half its size, a tilt (or a quick turn of the device) of 0.5 or more locks fully.
    private void SteerByTilt(Vector3 a)
    {
        accelerationDelta = a - accelerationPrev;
        accelerationPrev = a;
        var s = Math.Clamp(a.X + 10f * accelerationDelta.X, -1f, 1f);
        s = s >= 0.5f ? 1f : s <= -0.5f ? -1f : s * 0.5f;
        steer = s;
        steerAxisInput = s;
    }

    // The axis inputs go through as they are; a brake assist between the two would reshape them near its assist points.
    private void PassOn(VehicleBody body)
    {
        body.Accelerator = accelAxisInput;
        body.Brake = brakeAxisInput;
        body.Steering = steerAxisInput;
        body.Handbrake = ebrakeAxisInput;
    }

    private static void Neutral(VehicleBody body)
    {
        body.Accelerator = 0f;
        body.Brake = 0f;
        body.Steering = 0f;
        body.Handbrake = 1f;
        body.BoostButton = false;
        body.Pitch = 0f;
        body.Yaw = 0f;
        body.Roll = 0f;
    }
}
