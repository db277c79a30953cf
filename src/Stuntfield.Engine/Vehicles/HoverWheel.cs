using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// A hover pad of a hovering <see cref="VehicleBody"/>: while it floats it holds its height over the ground on a
/// spring, drives the car toward its target speed with up to its target force, and keeps it from sliding sideways.
/// The game's hover motor sets <see cref="TargetSpeed"/>, <see cref="TargetForce"/> and <see cref="Float"/>.
/// </summary>
public sealed class HoverWheel : Component
{
    /// <summary>Height in metres at which the pad floats above the ground.</summary>
    public float HoverHeight { get; set; } = 0.8f;

    /// <summary>Bounce frequency of the share of the car's mass this pad carries, in Hz.</summary>
    public float SpringFrequency { get; set; } = 2f;

    /// <summary>Hover damping as a share of critical damping.</summary>
    public float DampingRatio { get; set; } = 0.7f;

    /// <summary>Acceleration in m/s² that a target force of 1 gives the pad's share of the car.</summary>
    public float DriveAcceleration { get; set; } = 14f;

    /// <summary>How fast sideways sliding dies away, per second.</summary>
    public float SideGrip { get; set; } = 4f;

    /// <summary>Forward speed in m/s that the pad drives toward; negative backward.</summary>
    public float TargetSpeed { get; set; }

    /// <summary>How hard the pad may drive toward the target speed (1 gives <see cref="DriveAcceleration"/>).</summary>
    public float TargetForce { get; set; }

    /// <summary>The pad hovers; when off it carries nothing and the car rests on its body.</summary>
    public bool Float { get; set; } = true;

    /// <summary>The pad is within reach of the ground and floating.</summary>
    public bool IsGrounded { get; private set; }

    public RaycastHit Contact { get; private set; }

    internal VehicleBody? Owner { get; set; }

    protected internal override void OnEnable() => GetComponentInParent<VehicleBody>()?.AddHoverWheel(this);

    protected internal override void OnDisable()
    {
        Owner?.RemoveHoverWheel(this);
        IsGrounded = false;
    }

    /// <summary>Floats and drives the pad's share of the car.</summary>
    internal bool Hover(RigidBody body, Vector3 up, float massShare, int mask, float step)
    {
        var origin = Transform.Position;
        var hit = default(RaycastHit);
        IsGrounded = Float && PhysicsWorld.Of(Runtime).Caster.Cast(origin, -up, HoverHeight * 1.5f, mask, false, body, out hit);
        if (!IsGrounded) return false;
        Contact = hit;

        var omega = 2f * MathF.PI * SpringFrequency;
        var stiffness = massShare * omega * omega;
        var damping = 2f * DampingRatio * MathF.Sqrt(stiffness * massShare);
        var velocity = body.GetPointVelocity(origin);
        var lift = stiffness * (HoverHeight - Contact.Distance) - damping * Vector3.Dot(velocity, up);
        body.AddForceAtPosition(up * MathF.Max(lift, 0f), origin);

        var normal = Contact.Normal;
        var heading = body.TransformDirection(Vectors.Forward);
        var forward = Vectors.NormalizedOrZero(heading - normal * Vector3.Dot(heading, normal));
        var side = Vector3.Cross(normal, forward);
        var along = Vector3.Dot(velocity, forward);
        var toTarget = Math.Clamp((TargetSpeed - along) * 0.5f, -1f, 1f);
        var drive = toTarget * MathF.Max(TargetForce, 0f) * DriveAcceleration * massShare;
        var grip = -Vector3.Dot(velocity, side) * MathF.Min(SideGrip, 1f / step) * massShare;
        body.AddForceAtPosition(forward * drive + side * grip, origin);
        return true;
    }
}
