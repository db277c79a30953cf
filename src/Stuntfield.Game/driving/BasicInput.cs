using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The player's car's input mapping: driving buttons by name and, in the automatic mode, the device's tilt become the
/// brake assist's four axis inputs (accelerator, brake, steering, handbrake), which it reshapes and hands on during a
/// live run; boost, pitch, yaw and roll go to the vehicle body directly. Once the run has ended, and when the
/// application regains focus, the car is put in neutral.
/// </summary>
public class BasicInput : Component
{
    public VehicleBody? vp;
    public VehicleBrakeAssist? brakeAssist;
    public Vector3 accelerationPrev;
    public Vector3 accelerationDelta;
    public float steer;
    public bool brake;
    public bool noFocus;
    public GameController.mobileControlModes inputMode = GameController.mobileControlModes.Auto;

    protected override void OnStart()
    {
        vp = GetComponent<VehicleBody>();
        brakeAssist = GetComponent<VehicleBrakeAssist>();
        if (vp is not null) vp.Handbrake = 1f;
        if (GameController.instance is { } controller) inputMode = controller.mobileControlMode;
    }

    protected override void OnPhysicsStep()
    {
        var controller = GameController.instance;
        if (vp is null || controller is null) return;
        if (controller.isGameEnded()) Neutral(vp);
        if (brakeAssist is not { } assist) return;
        if (controller.mobileControlMode != inputMode) SwitchMode(assist, controller.mobileControlMode);

        if (controller.mobileControlMode != GameController.mobileControlModes.Auto)
        {
            assist.ebrakeAxisInput = brake ? 1f : 0f;
            return;
        }
        assist.accelAxisInput = brake ? 0.5f : 1f;
        assist.ebrakeAxisInput = brake ? 1f : 0f;
        SteerByTilt(assist, Input.Acceleration);
    }

    /// <summary>A driving button named <paramref name="name"/> was pressed (<paramref name="val"/> true) or released.</summary>
    public void OnClick(string name, bool val)
    {
        var pressed = val ? 1f : 0f;
        var assist = brakeAssist;
        switch (name)
        {
            case "accelButton": if (assist is not null) assist.accelAxisInput = pressed; break;
            case "brakeButton": if (assist is not null) assist.brakeAxisInput = pressed; break;
            case "rightButton": if (assist is not null) assist.steerAxisInput = pressed; break;
            case "leftButton": if (assist is not null) assist.steerAxisInput = -pressed; break;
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
    private void SwitchMode(VehicleBrakeAssist assist, GameController.mobileControlModes mode)
    {
        inputMode = mode;
        assist.accelAxisInput = 0f;
        assist.steerAxisInput = 0f;
        steer = 0f;
    }

    // Three bands: a small tilt steers at half its size, a tilt (or a quick turn of the device) of 0.5 or more locks fully.
    private void SteerByTilt(VehicleBrakeAssist assist, Vector3 a)
    {
        accelerationDelta = a - accelerationPrev;
        accelerationPrev = a;
        var s = Math.Clamp(a.X + 10f * accelerationDelta.X, -1f, 1f);
        s = s >= 0.5f ? 1f : s <= -0.5f ? -1f : s * 0.5f;
        steer = s;
        assist.steerAxisInput = s;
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
