using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// A ray-cast wheel of a <see cref="VehicleBody"/>, on a child object placed at the wheel's centre with the
/// suspension fully extended. A ray from the top of the suspension travel finds the ground; a spring and damper
/// carry the car; the tyre grips along and across the wheel, with grip that peaks at a small slip angle and falls
/// as the tyre slides. A locked wheel (handbrake) slides against its motion with the sliding grip.
/// </summary>
public sealed class Wheel : Component
{
    private float spinAngle;

    public float Radius { get; set; } = 0.34f;

    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>Bounce frequency of the share of the car's mass this wheel carries, in Hz.</summary>
    public float SpringFrequency { get; set; } = 1.7f;

    /// <summary>Suspension damping as a share of critical damping.</summary>
    public float DampingRatio { get; set; } = 0.6f;

    /// <summary>How this wheel follows the steering: 1 a front wheel, 0 a fixed one, negative for rear steering.</summary>
    public float SteerFactor { get; set; }

    /// <summary>The engine drives this wheel.</summary>
    public bool Driven { get; set; } = true;

    /// <summary>The handbrake locks this wheel.</summary>
    public bool HasHandbrake { get; set; }

    /// <summary>Peak friction coefficient of the tyre.</summary>
    public float Grip { get; set; } = 1.2f;

    /// <summary>Slip angle in degrees at which the tyre grips best.</summary>
    public float PeakSlipAngle { get; set; } = 7f;

    /// <summary>Share of the peak grip left when the tyre slides.</summary>
    public float SlideGrip { get; set; } = 0.7f;

    /// <summary>Braking force of the full brake pedal, in g of the wheel's share of the car's mass.</summary>
    public float BrakeStrength { get; set; } = 1.1f;

    /// <summary>Rolling resistance as a share of the load; it also holds a standing car on a gentle slope.</summary>
    public float RollingResistance { get; set; } = 0.015f;

    /// <summary>
    /// Where the tyre's force acts: 0 at the contact patch, 1 at the height of the centre of mass. Raising it
    /// keeps the car from tipping in hard turns.
    /// </summary>
    public float ForceHeight { get; set; } = 0.5f;

    /// <summary>A child shown as the wheel: it is moved along the suspension, steered and spun.</summary>
    public Transform? Visual { get; set; }

    /// <summary>The tyre touches the ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the wheel touches the ground, while it does.</summary>
    public RaycastHit Contact { get; private set; }

    /// <summary>Suspension compression, 0 fully extended to 1 fully compressed.</summary>
    public float Compression { get; private set; }

    /// <summary>The force on the tyre from the ground, newtons.</summary>
    public float Load { get; private set; }

    /// <summary>Angle between the wheel's heading and its motion over the ground, degrees.</summary>
    public float SlipAngle { get; private set; }

    /// <summary>Steering angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Forward rolling speed of the tyre over the ground, m/s.</summary>
    public float RollingSpeed { get; private set; }

    internal bool Locked { get; set; }
    internal VehicleBody? Owner { get; set; }

    private float suspensionLength;
    private Vector3 mount;

    protected internal override void OnEnable() => GetComponentInParent<VehicleBody>()?.AddWheel(this);

    protected internal override void OnDisable()
    {
        Owner?.RemoveWheel(this);
        IsGrounded = false;
    }

    /// <summary>Finds the ground under the wheel.</summary>
    internal bool Cast(RigidBody body, Vector3 up, int mask)
    {
        mount = Transform.Position + up * SuspensionTravel;
        var reach = SuspensionTravel + Radius;
        IsGrounded = PhysicsWorld.Of(Runtime).Caster.Cast(mount, -up, reach, mask, false, body, out var hit);
        if (IsGrounded)
        {
            Contact = hit;
            suspensionLength = Math.Clamp(hit.Distance - Radius, 0f, SuspensionTravel);
        }
        else
        {
            suspensionLength = SuspensionTravel;
            Load = 0f;
            SlipAngle = 0f;
        }
        Compression = SuspensionTravel > 0f ? 1f - suspensionLength / SuspensionTravel : 1f;
        return IsGrounded;
    }

    /// <summary>
    /// Pushes the car up from the ground. Past full compression a bump stop soaks up the closing speed instead of
    /// storing it, so a hard landing does not throw the car back into the air.
    /// </summary>
    internal void Suspend(RigidBody body, Vector3 up, float sprungMass, float step)
    {
        if (!IsGrounded) return;
        var omega = 2f * MathF.PI * SpringFrequency;
        var stiffness = sprungMass * omega * omega;
        var damping = 2f * DampingRatio * MathF.Sqrt(stiffness * sprungMass);
        var compression = SuspensionTravel + Radius - Contact.Distance;
        var closing = -Vector3.Dot(body.GetPointVelocity(mount), up);

        var force = stiffness * compression + damping * closing;
        var bottomedBy = compression - SuspensionTravel;
        if (bottomedBy > 0f) force += stiffness * 4f * bottomedBy + MathF.Max(closing, 0f) * sprungMass / step * 0.5f;
        Load = MathF.Max(force, 0f);
        // Along the ground's normal: a car tilted on its springs does not creep over level ground.
        body.AddForceAtPosition(Contact.Normal * Load, Contact.Point);
    }

    /// <summary>
    /// The tyre's grip: drive and brake forces along the wheel, cornering force across it, all within the grip
    /// the load allows; no force is larger than what stops the tyre's motion in one step.
    /// </summary>
    internal void Traction(RigidBody body, Vector3 up, float massShare, float drive, float brake, float handbrake, float step)
    {
        if (!IsGrounded) return;
        var normal = Contact.Normal;
        var heading = Vector3.Transform(body.TransformDirection(Vectors.Forward), Rotation.AngleAxis(SteerAngle, up));
        var forward = Vectors.NormalizedOrZero(heading - normal * Vector3.Dot(heading, normal));
        if (forward == Vector3.Zero) return;
        var side = Vector3.Cross(normal, forward);

        var velocity = body.GetPointVelocity(Contact.Point);
        var along = Vector3.Dot(velocity, forward);
        var across = Vector3.Dot(velocity, side);
        RollingSpeed = Locked ? 0f : along;
        var stopping = massShare / step;

        var slip = MathF.Atan2(MathF.Abs(across), MathF.Max(MathF.Abs(along), 1f)) * MathX.Rad2Deg;
        SlipAngle = slip;
        var peak = Grip * Load;

        // Rolling: drive and brakes along the wheel, the slip curve across it.
        var brakeForce = MathF.Min(brake * BrakeStrength * 9.81f * massShare + RollingResistance * Load, MathF.Abs(along) * stopping);
        var longitudinal = drive - MathF.Sign(along) * brakeForce;
        var lateral = -MathF.Sign(across) * MathF.Min(peak * SlipCurve(slip), MathF.Abs(across) * stopping);
        var rolling = Limit(forward * longitudinal + side * lateral, peak);

        var force = rolling;
        if (handbrake > 0f)
        {
            // Locked: the tyre slides against its motion over the ground.
            var slide = forward * along + side * across;
            var speed = slide.Length();
            var locked = speed > 1e-4f ? -slide / speed * MathF.Min(peak * SlideGrip, speed * stopping) : Vector3.Zero;
            force = Vector3.Lerp(rolling, locked, handbrake);
        }

        var point = Contact.Point + up * (Vector3.Dot(body.WorldCenterOfMass - Contact.Point, up) * ForceHeight);
        body.AddForceAtPosition(force, point);
    }

    /// <summary>Share of the peak grip by slip angle: rises to 1 at the peak, falls to the sliding grip at three times it.</summary>
    private float SlipCurve(float slipDegrees)
    {
        var peak = MathF.Max(PeakSlipAngle, 0.1f);
        if (slipDegrees <= peak) return slipDegrees / peak;
        return MathX.Lerp(1f, SlideGrip, (slipDegrees - peak) / (2f * peak));
    }

    private static Vector3 Limit(Vector3 force, float max)
    {
        var length = force.Length();
        return length > max && length > 0f ? force * (max / length) : force;
    }

    /// <summary>Shows the wheel: out along the suspension, turned by the steering, rolled by its speed.</summary>
    protected internal override void OnFrame()
    {
        if (Visual is null) return;
        spinAngle = MathX.Repeat(spinAngle + RollingSpeed / MathF.Max(Radius, 0.05f) * MathX.Rad2Deg * Time.deltaTime, 360f);
        Visual.LocalPosition = Vectors.Up * (SuspensionTravel - suspensionLength);
        Visual.LocalRotation = Rotation.Euler(0f, SteerAngle, 0f) * Rotation.Euler(spinAngle, 0f, 0f);
    }
}
