namespace Stuntfield.Engine;

/// <summary>
/// A petrol engine with an automatic gearbox: engine speed follows the driven wheels, the torque curve gives the
/// torque, the gear shifts up and down by engine speed, and the gear ratio turns torque into drive force at the
/// wheels. Off the throttle the engine brakes a little; near the rev limit the torque fades out.
/// </summary>
public sealed class Drivetrain
{
    private const float RadiansPerSecondToRpm = 60f / (2f * MathF.PI);
    private float shiftTimer;

    /// <summary>Engine torque in N·m by engine speed in rpm, at full throttle.</summary>
    public AnimationCurve TorqueCurve { get; set; } =
        new(new Keyframe(1000f, 330f), new Keyframe(4500f, 420f), new Keyframe(7000f, 340f));

    public float IdleRpm { get; set; } = 900f;
    public float MaxRpm { get; set; } = 7000f;
    public float ShiftUpRpm { get; set; } = 6400f;
    public float ShiftDownRpm { get; set; } = 3000f;

    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] GearRatios { get; set; } = { 3.1f, 2.05f, 1.5f, 1.17f, 0.95f };

    public float ReverseRatio { get; set; } = 3.1f;
    public float FinalDrive { get; set; } = 5.2f;

    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public float Efficiency { get; set; } = 0.9f;

    /// <summary>Braking torque of the closed throttle at the rev limit, N·m; less at lower engine speed.</summary>
    public float EngineBraking { get; set; } = 70f;

    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime { get; set; } = 0.1f;

    /// <summary>The engaged gear: 1 and up forward, −1 reverse.</summary>
    public int Gear { get; private set; } = 1;

    public float Rpm { get; private set; }

    /// <summary>Engine speed between idle (0) and the rev limit (1).</summary>
    public float RpmFraction => Math.Clamp((Rpm - IdleRpm) / (MaxRpm - IdleRpm), 0f, 1f);

    /// <summary>
    /// Advances the gearbox by <paramref name="step"/> and gives the total drive force at the wheels, in newtons
    /// along the car's forward axis. <paramref name="wheelSpeed"/> is the driven wheels' rolling speed forward
    /// (m/s), <paramref name="grounded"/> whether any driven wheel touches the ground.
    /// </summary>
    public float Update(float throttle, bool reverse, float wheelSpeed, float wheelRadius, bool grounded, float step)
    {
        throttle = Math.Clamp(throttle, 0f, 1f);
        if (reverse) Gear = -1;
        else if (Gear < 1) Gear = 1;

        var ratio = (Gear < 0 ? ReverseRatio : GearRatios[Math.Clamp(Gear - 1, 0, GearRatios.Length - 1)]) * FinalDrive;
        var radius = MathF.Max(wheelRadius, 0.05f);
        if (grounded)
        {
            Rpm = MathF.Max(IdleRpm, MathF.Abs(wheelSpeed) / radius * ratio * RadiansPerSecondToRpm);
        }
        else
        {
            // Free of the road the engine revs with the throttle.
            var free = IdleRpm + (MaxRpm - IdleRpm) * throttle;
            Rpm = MathX.MoveTowards(Rpm, free, (MaxRpm - IdleRpm) * 2f * step);
        }

        if (!reverse) Shift(grounded);
        shiftTimer = MathF.Max(0f, shiftTimer - step);
        if (!grounded || shiftTimer > 0f) return 0f;

        var fade = Math.Clamp((MaxRpm - Rpm) / 250f, 0f, 1f);
        var torque = throttle > 0.01f
            ? TorqueCurve.Evaluate(Rpm) * throttle * fade
            : -EngineBraking * RpmFraction * MathF.Sign(wheelSpeed) * (Gear < 0 ? -1f : 1f);
        var force = torque * ratio * Efficiency / radius;
        return Gear < 0 ? -force : force;
    }

    private void Shift(bool grounded)
    {
        if (!grounded || shiftTimer > 0f) return;
        if (Rpm > ShiftUpRpm && Gear < GearRatios.Length)
        {
            Gear++;
            shiftTimer = ShiftTime;
        }
        else if (Rpm < ShiftDownRpm && Gear > 1)
        {
            Gear--;
            shiftTimer = ShiftTime;
        }
    }
}
