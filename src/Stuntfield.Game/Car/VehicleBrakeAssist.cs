using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Car;

/// <summary>
/// Sits between the player's inputs and the car: near assist points it slows the car to each point's speed, brakes
/// when the point lies off to the side, steers toward it and pulls the handbrake for drift corners; in the automatic
/// mode it backs a stuck car out; it pushes a slow car up steep slopes and raises the wrong-way flag. It hands the
/// reshaped inputs to the vehicle body, and only during a live run.
/// </summary>
public class VehicleBrakeAssist : Component
{
    private const float AssistSpeed = 5f;
    private const float LookBrakeSpeed = 10f;
    private const float HandbrakeSpeed = 20f;
    private const float DriftPulse = 0.5f;

    public Transform? Direction { get; set; }
    public Transform? CarTransform { get; set; }
    public VehicleBody? Vehicle { get; set; }
    public VehicleAssist? Assist { get; set; }
    public BasicInput? DriverInput { get; set; }
    public Transform? Target { get; set; }
    public Transform? TargetPrev { get; set; }
    public Vector3 TargetPoint { get; set; }
    public VehicleWaypoint? TargetWaypoint { get; set; }
    public float Speed { get; set; } = 1f;
    public float InitialSpeed { get; set; }
    public float PrevSpeed { get; set; }
    public float BrakeTime { get; set; }
    public float EBrake { get; set; }
    public Vector3 DirToTarget { get; set; }
    public float LookDot { get; set; }
    public float SteerDot { get; set; }
    public float StoppedTime { get; set; }
    public float ReverseTime { get; set; }
    public float StopTimeReverse { get; set; } = 1f;
    public float ReverseAttemptTime { get; set; } = 2f;
    public float SteerInput { get; set; }
    public float AccelAxisInput { get; set; }
    public float BrakeAxisInput { get; set; }
    public float SteerAxisInput { get; set; }
    public float EbrakeAxisInput { get; set; }
    public float AccelAxis { get; set; }
    public float BrakeAxis { get; set; }
    public float SteerAxis { get; set; }
    public float EbrakeAxis { get; set; }
    public float SteerAxisLast { get; set; }
    public bool LastDirRight { get; set; }
    public int Time { get; set; }
    public float Angle { get; set; }
    public bool ShowWrongWay { get; set; }
    public bool WrongWay { get; set; }
    public float TimeShow { get; set; }
    public float TimeShowHide { get; set; }
    public VehicleWaypoint? TouchedWaypoint { get; set; }

    protected override void OnStart()
    {
        CarTransform = Transform;
        Vehicle = GetComponent<VehicleBody>();
        Assist = GetComponent<VehicleAssist>();
        DriverInput = GetComponent<BasicInput>();
        InitialSpeed = Speed;
        PrevSpeed = 1f;
        driving = DrivingSettings.Of(Runtime);
    }

    private DrivingSettings? driving;

    /// <summary>The accelerator level for a point of <paramref name="sp"/> km/h: the share of the car's speed that the point allows.</summary>
    public float GetSpeed(float sp)
    {
        if (sp <= 10f || Vehicle is null) return 1f;
        var s = (sp - 10f) / 3.6f;
        var carSpeed = Vehicle.Speed;
        return s > carSpeed ? 1f : s / carSpeed;
    }

    /// <summary>A trigger volume of no other kind: a direction marker, or an assist point to take, drop or leave by.</summary>
    public void OnTrigger(Collider other)
    {
        if (other.SceneObject.Tag == "Direction")
        {
            Direction = other.Transform;
            return;
        }
        TouchedWaypoint = other.GetComponent<VehicleWaypoint>();
        if (TouchedWaypoint is null) return;
        if (TouchedWaypoint.ExitPoint)
        {
            Target = null;
            TargetWaypoint = null;
            DriftSettings.Normal.ApplyTo(Assist);
            return;
        }
        if (TouchedWaypoint.Visited)
        {
            TouchedWaypoint.Visited = false;
            Target = null;
            return;
        }
        TouchedWaypoint.Visited = true;
        TargetWaypoint = TouchedWaypoint;
        Target = other.Transform;
        if (TouchedWaypoint.ApplyEBrake) DriftSettings.Drift.ApplyTo(Assist);
    }

    protected override void OnPhysicsStep()
    {
        if (Vehicle is null || GameController.Instance?.IsGameRunning() != true) return;
        var step = Engine.Time.fixedDeltaTime;

        AccelAxis = AccelAxisInput;
        BrakeAxis = BrakeAxisInput;
        SteerAxis = SteerAxisInput;
        EbrakeAxis = EbrakeAxisInput;

        if (Target is not null) Approach(Vehicle, step);
        if (GameController.Instance.Controls.MobileControlMode == GameController.MobileControlModes.Auto) Reverse(Vehicle, step);

        Vehicle.Accelerator = AccelAxis;
        Vehicle.Brake = BrakeAxis;
        Vehicle.Steering = SteerAxis;
        Vehicle.Handbrake = EbrakeAxis;

        SlopePush(Vehicle);
        if (Time == 1 && Direction is not null) CheckWrongWay();
        Time = Time == 1 ? 0 : 1;
        var now = Engine.Time.time;
        if (TimeShow > 0f && now >= TimeShow) WrongWay = true;
        if (TimeShowHide > 0f && now >= TimeShowHide) WrongWay = false;
    }

    private void Approach(VehicleBody car, float step)
    {
        if (Target != TargetPrev) TargetWaypoint = Target!.SceneObject.GetComponent<VehicleWaypoint>();
        TargetPrev = Target;
        TargetPoint = Target!.Position;

        var position = car.Transform.Position;
        if (TargetWaypoint is not null && Vector3.DistanceSquared(position, Target.Position) <= TargetWaypoint.Radius * TargetWaypoint.Radius)
            Reach(TargetWaypoint);

        EBrake = MathF.Max(0f, EBrake - step);
        BrakeTime = MathF.Max(0f, BrakeTime - step);
        DirToTarget = Vectors.NormalizedOrZero(TargetPoint - position);
        LookDot = Vector3.Dot(car.Forward, DirToTarget);
        SteerDot = Vector3.Dot(car.Right, DirToTarget);

        var forwardSpeed = car.ForwardSpeed;
        if (forwardSpeed <= AssistSpeed) return;
        if (AccelAxis > 0.01f)
        {
            var manual = GameController.Instance!.Controls.MobileControlMode == GameController.MobileControlModes.Manual;
            if (!(manual && BrakeAxisInput > 0.1f))
                BrakeAxis = BrakeTime > 0f ? 0.2f * BrakeTime
                    : LookDot is > 0f and < 0.5f && forwardSpeed > LookBrakeSpeed ? 0.5f - LookDot
                    : 0f;
            if (Target is not null)
            {
                var e = Vector3.DistanceSquared(position, Target.Position) > 20f ? 1f : 2f;
                SteerInput = MathF.Sign(SteerDot) * MathF.Pow(MathF.Abs(SteerDot), e);
                if (manual) SteerWithHelp();
                else if (MathF.Abs(SteerAxis) <= 0.01f) SteerAxis = SteerInput;
            }
            AccelAxis = LookDot > 0f && car.GroundedWheels > 0 && ReverseTime == 0f ? Speed : 0f;
        }
        if (EBrake > 0f || (LookDot <= 0f && car.Speed > HandbrakeSpeed)) EbrakeAxis = 1f;
    }

    // In the manual mode the player's "Steering help" decides how much of its own steering the assist adds: none, half,
    // or all of it (where the player steers less than the assist would).
    private void SteerWithHelp()
    {
        var help = driving?.SteeringHelp ?? SteeringHelp.Off;
        if (help == SteeringHelp.Off) return;
        var own = help == SteeringHelp.Full ? SteerInput : 0.5f * SteerInput;
        if (MathF.Abs(SteerAxis) < MathF.Abs(own)) SteerAxis = own;
    }

    // The point is reached: head for the next one at its level, braking for a while when that level is lower.
    private void Reach(VehicleWaypoint point)
    {
        EBrake = point.ApplyEBrake ? DriftPulse : 0f;
        TargetWaypoint = point.NextPoint;
        Target = TargetWaypoint?.Transform;
        PrevSpeed = Speed;
        Speed = Math.Clamp((TargetWaypoint is null ? 1f : GetSpeed(TargetWaypoint.Speed)) * InitialSpeed, 0f, 1f);
        var ratio = Speed > 0f ? PrevSpeed / Speed : float.PositiveInfinity;
        BrakeTime = ratio > 1f ? ratio : 0f;
    }

    // A car standing on its wheels for a second gets a spell of full brake, which backs it out, steering as it last turned.
    private void Reverse(VehicleBody car, float step)
    {
        if (MathF.Abs(car.ForwardSpeed) < 1f && car.GroundedWheels > 0) StoppedTime += step;
        else StoppedTime = 0f;

        if (StoppedTime > StopTimeReverse && ReverseTime == 0f)
        {
            ReverseTime = ReverseAttemptTime;
            if (MathF.Abs(SteerAxis) < 0.01f) SteerAxisLast = LastDirRight ? 1f : -1f;
        }
        ReverseTime = MathF.Max(0f, ReverseTime - step);
        if (ReverseTime > 0f)
        {
            AccelAxis = 0f;
            BrakeAxis = 1f;
            if (MathF.Abs(SteerAxis) < 0.01f) SteerAxis = SteerAxisLast;
        }
        if (SteerAxis > 0.1f) LastDirRight = true;
        else if (SteerAxis < -0.1f) LastDirRight = false;
    }

    // Steep slopes (nose 20° to 50° up) get a strong push at low speed, any slope a small one below 10 m/s.
    private void SlopePush(VehicleBody car)
    {
        if (AccelAxis <= 0.01f || car.GroundedWheels == 0) return;
        var pitch = car.Transform.EulerAngles.X;
        var v = car.ForwardSpeed;
        var push = pitch is > 310f and < 340f
            ? v < 10f ? 40f : v < 20f ? 20f : v < 30f ? 10f : 0f
            : v < 10f ? 10f : 0f;
        if (push > 0f) car.RigidBody.AddForceAtPosition(car.Forward * push, car.Transform.Position);
    }

    private void CheckWrongWay()
    {
        Angle = Vectors.Angle(Vehicle!.Forward, Direction!.Forward);
        if (Angle > 160f && Target is null && !ShowWrongWay)
        {
            ShowWrongWay = true;
            TimeShowHide = 0f;
            TimeShow = Engine.Time.time + 2f;
        }
        if (Angle < 100f && ShowWrongWay)
        {
            ShowWrongWay = false;
            TimeShow = 0f;
            TimeShowHide = Engine.Time.time + 1f;
        }
    }
}
