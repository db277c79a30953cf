using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Drift help for a <see cref="VehicleBody"/> on the same object. A drift starts with the handbrake at speed (or
/// a slide of more than 15°) and lasts while the car slides more than 5°. During it the assist helps the car turn
/// in the steered direction up to the maximum drift angle and holds it back beyond, can steer the front wheels
/// along the slide, and pushes the car forward. Ordinary cornering is left alone.
/// </summary>
public sealed class VehicleAssist : Component
{
    private const float DriftStartAngle = 15f;
    private const float DriftHoldAngle = 5f;

    /// <summary>How strongly the turn rate is pulled toward the steered spin, per second.</summary>
    public float DriftSpinAssist { get; set; } = 10f;

    /// <summary>Turn rate in rad/s that full steering asks for while drifting.</summary>
    public float DriftSpinSpeed { get; set; } = 2f;

    /// <summary>Shapes the steering before it asks for spin: 1 linear, higher values soften small inputs.</summary>
    public float DriftSpinExponent { get; set; } = 1f;

    /// <summary>Drift angle in degrees up to which the spin is helped; beyond it further turning is held back.</summary>
    public float MaxDriftAngle { get; set; } = 10f;

    /// <summary>Turns the steered wheels along the direction of travel while drifting.</summary>
    public bool AutomaticDriftSteering { get; set; }

    /// <summary>Forward push in m/s² at full throttle in a full drift.</summary>
    public float DriftPush { get; set; } = 1f;

    /// <summary>The car is drifting in this physics step.</summary>
    public bool IsDrifting { get; private set; }

    /// <summary>Angle in degrees from the car's heading to its direction of travel, positive when it travels to the right.</summary>
    public float DriftAngle { get; private set; }

    internal void Apply(VehicleBody vehicle, float step)
    {
        var body = vehicle.RigidBody;
        var local = body.LocalVelocity;
        var planar = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        DriftAngle = planar > 0.5f ? MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg : 0f;
        var slide = MathF.Abs(DriftAngle);
        IsDrifting = vehicle.GroundedWheels >= 2 && planar > 5f && local.Z > 0f &&
                     (vehicle.Handbrake > 0.1f || slide > DriftStartAngle || (IsDrifting && slide > DriftHoldAngle));
        if (!IsDrifting) return;

        var spin = body.LocalAngularVelocity.Y;
        var gain = Math.Clamp(DriftSpinAssist * step * 0.5f, 0f, 1f);
        var steer = vehicle.SteeringAngleInput;
        var angle = slide;
        // Turning right (positive spin) moves the heading to the right of the travel, so the drift angle falls.
        var widening = spin * DriftAngle < 0f;
        var change = 0f;
        if (steer != 0f && angle < MaxDriftAngle)
        {
            var wanted = MathF.Sign(steer) * MathF.Pow(MathF.Abs(steer), MathF.Max(DriftSpinExponent, 0.01f)) * DriftSpinSpeed;
            if (spin * MathF.Sign(steer) < MathF.Abs(wanted)) change = (wanted - spin) * gain;
        }
        else if (angle > MaxDriftAngle && widening)
        {
            change = -spin * gain * Math.Clamp((angle - MaxDriftAngle) / 10f, 0f, 1f);
        }
        if (change != 0f) body.AddTorque(body.TransformDirection(new Vector3(0f, change, 0f)), ForceMode.VelocityChange);

        if (vehicle.Accelerator > 0f && DriftPush > 0f)
        {
            var push = DriftPush * vehicle.Accelerator * Math.Clamp(angle / 30f, 0f, 1f);
            body.AddForce(body.TransformDirection(Vectors.Forward) * push, ForceMode.Acceleration);
        }
    }
}
