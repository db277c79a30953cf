using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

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

    public Transform? direction;
    public Transform? tr;
    public VehicleBody? vp;
    public VehicleAssist? va;
    public BasicInput? bi;
    public Transform? target;
    public Transform? targetPrev;
    public Vector3 targetPoint;
    public VehicleWaypoint? targetWaypoint;
    public float speed = 1f;
    public float initialSpeed;
    public float prevSpeed;
    public float brakeTime;
    public float eBrake;
    public Vector3 dirToTarget;
    public float lookDot;
    public float steerDot;
    public float stoppedTime;
    public float reverseTime;
    public float stopTimeReverse = 1f;
    public float reverseAttemptTime = 2f;
    public float steerI;
    public float accelAxisInput;
    public float brakeAxisInput;
    public float steerAxisInput;
    public float ebrakeAxisInput;
    public float accelAxis;
    public float brakeAxis;
    public float steerAxis;
    public float ebrakeAxis;
    public float steerAxisLast;
    public bool lastDirRight;
    public int time;
    public float angle;
    public bool showWrongWay;
    public bool wrongWay;
    public float timeShow;
    public float timeShowHide;
    public VehicleWaypoint? temp;

    protected override void OnStart()
    {
        tr = Transform;
        vp = GetComponent<VehicleBody>();
        va = GetComponent<VehicleAssist>();
        bi = GetComponent<BasicInput>();
        initialSpeed = speed;
        prevSpeed = 1f;
    }

    /// <summary>The accelerator level for a point of <paramref name="sp"/> km/h: the share of the car's speed that the point allows.</summary>
    public float getSpeed(float sp)
    {
        if (sp <= 10f || vp is null) return 1f;
        var s = (sp - 10f) / 3.6f;
        var carSpeed = vp.Speed;
        return s > carSpeed ? 1f : s / carSpeed;
    }

    /// <summary>A trigger volume of no other kind: a direction marker, or an assist point to take, drop or leave by.</summary>
    public void OnTrigger(Collider other)
    {
        if (other.SceneObject.Tag == "Direction")
        {
            direction = other.Transform;
            return;
        }
        temp = other.GetComponent<VehicleWaypoint>();
        if (temp is null) return;
        if (temp.exitPoint)
        {
            target = null;
            targetWaypoint = null;
            DriftSettings.Normal.ApplyTo(va);
            return;
        }
        if (temp.vizited)
        {
            temp.vizited = false;
            target = null;
            return;
        }
        temp.vizited = true;
        targetWaypoint = temp;
        target = other.Transform;
        if (temp.applyEBrake) DriftSettings.Drift.ApplyTo(va);
    }

    protected override void OnPhysicsStep()
    {
        if (vp is null || GameController.instance?.isGameRunning() != true) return;
        var step = Time.fixedDeltaTime;

        accelAxis = accelAxisInput;
        brakeAxis = brakeAxisInput;
        steerAxis = steerAxisInput;
        ebrakeAxis = ebrakeAxisInput;

        if (target is not null) Approach(vp, step);
        if (GameController.instance.mobileControlMode == GameController.mobileControlModes.Auto) Reverse(vp, step);

        vp.Accelerator = accelAxis;
        vp.Brake = brakeAxis;
        vp.Steering = steerAxis;
        vp.Handbrake = ebrakeAxis;

        SlopePush(vp);
        if (time == 1 && direction is not null) CheckWrongWay();
        time = time == 1 ? 0 : 1;
        var now = Time.time;
        if (timeShow > 0f && now >= timeShow) wrongWay = true;
        if (timeShowHide > 0f && now >= timeShowHide) wrongWay = false;
    }

    private void Approach(VehicleBody car, float step)
    {
        if (target != targetPrev) targetWaypoint = target!.SceneObject.GetComponent<VehicleWaypoint>();
        targetPrev = target;
        targetPoint = target!.Position;

        var position = car.Transform.Position;
        if (targetWaypoint is not null && Vector3.DistanceSquared(position, target.Position) <= targetWaypoint.radius * targetWaypoint.radius)
            Reach(targetWaypoint);

        eBrake = MathF.Max(0f, eBrake - step);
        brakeTime = MathF.Max(0f, brakeTime - step);
        dirToTarget = Vectors.NormalizedOrZero(targetPoint - position);
        lookDot = Vector3.Dot(car.Forward, dirToTarget);
        steerDot = Vector3.Dot(car.Right, dirToTarget);

        var forwardSpeed = car.ForwardSpeed;
        if (forwardSpeed <= AssistSpeed) return;
        if (accelAxis > 0.01f)
        {
            var manual = GameController.instance!.mobileControlMode == GameController.mobileControlModes.Manual;
            if (!(manual && brakeAxisInput > 0.1f))
                brakeAxis = brakeTime > 0f ? 0.2f * brakeTime
                    : lookDot is > 0f and < 0.5f && forwardSpeed > LookBrakeSpeed ? 0.5f - lookDot
                    : 0f;
            if (target is not null)
            {
                var e = Vector3.DistanceSquared(position, target.Position) > 20f ? 1f : 2f;
                steerI = MathF.Sign(steerDot) * MathF.Pow(MathF.Abs(steerDot), e);
                if (manual ? MathF.Abs(steerAxis) < MathF.Abs(steerI) : MathF.Abs(steerAxis) <= 0.01f) steerAxis = steerI;
            }
            accelAxis = lookDot > 0f && car.GroundedWheels > 0 && reverseTime == 0f ? speed : 0f;
        }
        if (eBrake > 0f || (lookDot <= 0f && car.Speed > HandbrakeSpeed)) ebrakeAxis = 1f;
    }

    // The point is reached: head for the next one at its level, braking for a while when that level is lower.
    private void Reach(VehicleWaypoint point)
    {
        eBrake = point.applyEBrake ? DriftPulse : 0f;
        targetWaypoint = point.nextPoint;
        target = targetWaypoint?.Transform;
        prevSpeed = speed;
        speed = Math.Clamp((targetWaypoint is null ? 1f : getSpeed(targetWaypoint.speed)) * initialSpeed, 0f, 1f);
        var ratio = speed > 0f ? prevSpeed / speed : float.PositiveInfinity;
        brakeTime = ratio > 1f ? ratio : 0f;
    }

    // A car standing on its wheels for a second gets a spell of full brake, which backs it out, steering as it last turned.
    private void Reverse(VehicleBody car, float step)
    {
        if (MathF.Abs(car.ForwardSpeed) < 1f && car.GroundedWheels > 0) stoppedTime += step;
        else stoppedTime = 0f;

        if (stoppedTime > stopTimeReverse && reverseTime == 0f)
        {
            reverseTime = reverseAttemptTime;
            if (MathF.Abs(steerAxis) < 0.01f) steerAxisLast = lastDirRight ? 1f : -1f;
        }
        reverseTime = MathF.Max(0f, reverseTime - step);
        if (reverseTime > 0f)
        {
            accelAxis = 0f;
            brakeAxis = 1f;
            if (MathF.Abs(steerAxis) < 0.01f) steerAxis = steerAxisLast;
        }
        if (steerAxis > 0.1f) lastDirRight = true;
        else if (steerAxis < -0.1f) lastDirRight = false;
    }

    // Steep slopes (nose 20° to 50° up) get a strong push at low speed, any slope a small one below 10 m/s.
    private void SlopePush(VehicleBody car)
    {
        if (accelAxis <= 0.01f || car.GroundedWheels == 0) return;
        var pitch = car.Transform.EulerAngles.X;
        var v = car.ForwardSpeed;
        var push = pitch is > 310f and < 340f
            ? v < 10f ? 40f : v < 20f ? 20f : v < 30f ? 10f : 0f
            : v < 10f ? 10f : 0f;
        if (push > 0f) car.RigidBody.AddForceAtPosition(car.Forward * push, car.Transform.Position);
    }

    private void CheckWrongWay()
    {
        angle = Vectors.Angle(vp!.Forward, direction!.Forward);
        if (angle > 160f && target is null && !showWrongWay)
        {
            showWrongWay = true;
            timeShowHide = 0f;
            timeShow = Time.time + 2f;
        }
        if (angle < 100f && showWrongWay)
        {
            showWrongWay = false;
            timeShow = 0f;
            timeShowHide = Time.time + 1f;
        }
    }
}
