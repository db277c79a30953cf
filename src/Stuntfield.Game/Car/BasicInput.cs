using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Replay;

namespace Stuntfield.Game.Car;

/// <summary>
/// The player's car's input mapping: driving buttons by name and, in the automatic mode, the device's tilt become the
/// brake assist's four axis inputs (accelerator, brake, steering, handbrake), which it reshapes and hands on during a
/// live run; boost, pitch, yaw and roll go to the vehicle body directly. Once the run has ended, and when the
/// application regains focus, the car is put in neutral. It does so first in every physics step, and keeps what
/// each live step got on its <see cref="Tape"/>, or takes it from there while a replay plays.
/// </summary>
public class BasicInput : Component
{
    public VehicleBody? Vehicle { get; set; }
    public VehicleBrakeAssist? BrakeAssist { get; set; }
    public Vector3 AccelerationPrev { get; set; }
    public Vector3 AccelerationDelta { get; set; }
    public float Steer { get; set; }
    public bool Brake { get; set; }
    public bool NoFocus { get; set; }
    public GameController.MobileControlModes InputMode { get; set; } = GameController.MobileControlModes.Auto;
    public RunTape Tape { get; } = new();
    private VehicleDebugReset? reset;
    private bool resetPositionWanted;
    private bool resetRotationWanted;

    protected override void OnStart()
    {
        Vehicle = GetComponent<VehicleBody>();
        BrakeAssist = GetComponent<VehicleBrakeAssist>();
        reset = GetComponent<VehicleDebugReset>();
        if (Vehicle is not null) Vehicle.Handbrake = 1f;
        if (GameController.Instance is { } controller) InputMode = controller.Controls.MobileControlMode;
    }

    // The reset buttons are read each frame and acted on in the next live step, where a replay can act on them too.
    protected override void OnFrame()
    {
        if (GameController.Instance?.IsGamePaused() == true) return;
        if (Input.GetButtonDown(InputBindings.ResetRotation)) resetRotationWanted = true;
        if (Input.GetButtonDown(InputBindings.ResetPosition)) resetPositionWanted = true;
    }

    protected override void OnStepInput()
    {
        var controller = GameController.Instance;
        if (Vehicle is null || controller is null) return;
        if (controller.IsGameEnded()) Neutral(Vehicle);
        if (BrakeAssist is { } assist)
        {
            if (controller.Controls.MobileControlMode != InputMode) SwitchMode(assist, controller.Controls.MobileControlMode);
            assist.EbrakeAxisInput = Brake ? 1f : 0f;
            if (controller.Controls.MobileControlMode == GameController.MobileControlModes.Auto)
            {
                assist.AccelAxisInput = Brake ? 0.5f : 1f;
                SteerByTilt(assist, Input.Acceleration);
            }
            if (controller.IsGameRunning()) TakeStepInput(assist, Vehicle);
        }
        resetPositionWanted = false;
        resetRotationWanted = false;
        Tape.CountStep();
    }

    private void TakeStepInput(VehicleBrakeAssist assist, VehicleBody vehicle)
    {
        Tape.Go();
        var live = new StepInput(assist.AccelAxisInput, assist.BrakeAxisInput, assist.SteerAxisInput, assist.EbrakeAxisInput,
            vehicle.Pitch, vehicle.Yaw, vehicle.Roll, vehicle.BoostButton, resetPositionWanted, resetRotationWanted);
        var input = Tape.Take(live);
        if (Tape.Playing is not null)
        {
            assist.AccelAxisInput = input.Accel;
            assist.BrakeAxisInput = input.Brake;
            assist.SteerAxisInput = input.Steer;
            assist.EbrakeAxisInput = input.Ebrake;
            vehicle.Pitch = input.Pitch;
            vehicle.Yaw = input.Yaw;
            vehicle.Roll = input.Roll;
            vehicle.BoostButton = input.Boost;
        }
        if (reset is null) return;
        if (input.ResetRotation) reset.StartResetRotation();
        if (input.ResetPosition) reset.PutBack();
    }

    /// <summary>A driving button named <paramref name="name"/> was pressed (<paramref name="val"/> true) or released.</summary>
    public void OnClick(string name, bool val)
    {
        // A replay drives the car alone.
        if (Tape.Playing is not null) return;
        var pressed = val ? 1f : 0f;
        var assist = BrakeAssist;
        switch (name)
        {
            case "accelButton": if (assist is not null) assist.AccelAxisInput = pressed; break;
            case "brakeButton": if (assist is not null) assist.BrakeAxisInput = pressed; break;
            case "rightButton": if (assist is not null) assist.SteerAxisInput = pressed; break;
            case "leftButton": if (assist is not null) assist.SteerAxisInput = -pressed; break;
            case "eBrakeButton": Brake = val; break;
            case "nitroButton": if (Vehicle is not null) Vehicle.BoostButton = val; break;
            case "pitchButton": if (Vehicle is not null) Vehicle.Pitch = pressed; break;
            case "yawButton": if (Vehicle is not null) Vehicle.Yaw = pressed; break;
            case "rollButton": if (Vehicle is not null) Vehicle.Roll = pressed; break;
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            NoFocus = true;
            return;
        }
        if (!NoFocus) return;
        NoFocus = false;
        if (Vehicle is not null) Neutral(Vehicle);
    }

    // The automatic mode writes the throttle and the steering every step; the buttons of the manual mode start from rest.
    private void SwitchMode(VehicleBrakeAssist assist, GameController.MobileControlModes mode)
    {
        InputMode = mode;
        assist.AccelAxisInput = 0f;
        assist.SteerAxisInput = 0f;
        Steer = 0f;
    }

    // Three bands: a small tilt steers at half its size, a tilt (or a quick turn of the device) of 0.5 or more locks fully.
    private void SteerByTilt(VehicleBrakeAssist assist, Vector3 a)
    {
        AccelerationDelta = a - AccelerationPrev;
        AccelerationPrev = a;
        var s = Math.Clamp(a.X + 10f * AccelerationDelta.X, -1f, 1f);
        s = s >= 0.5f ? 1f : s <= -0.5f ? -1f : s * 0.5f;
        Steer = s;
        assist.SteerAxisInput = s;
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
