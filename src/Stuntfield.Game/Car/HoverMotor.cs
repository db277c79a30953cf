/*
 * Turns the pedals into a target speed and force for each hover wheel on every physics step. The
 * base class runs first in each step, because it settles Ignition, Health and Boosting, which are
 * read here. In OnFrame the order is reversed: the pitch is set first and the base then plays it.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game.Car;

/// <summary>The engine of a hovering car: drives its hover wheels by the accelerator, with extra power while boosting.</summary>
public class HoverMotor : Motor
{
    public AnimationCurve ForceCurve = AnimationCurve.EaseInOut(0f, 1f, 50f, 0f);
    public List<HoverWheel> Wheels = new();

    protected override void OnStart()
    {
        base.OnStart();
        // Wheels listed beforehand are kept; only an empty list is filled, from the vehicle that
        // the base start has just found.
        if (Wheels.Count == 0 && Vehicle is not null) Wheels.AddRange(Vehicle.HoverWheels);
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (Vehicle is null) return;

        var a = Vehicle.Accelerator;
        if (Vehicle.BrakeIsReverse) a -= Vehicle.Brake;
        // The curve sees only the size of the input and the sign is put back after: accelerator
        // 0.3 with brake 1 as reverse evaluates 0.7 and negates it.
        ActualInput = InputCurve.Evaluate(MathF.Abs(a)) * (a < 0f ? -1f : 1f);

        var speed = MathF.Abs(Vehicle.ForwardSpeed);
        // The time of the curve's last key serves as top speed, 50 with the default curve.
        var topSpeed = ForceCurve.Keys.Count > 0 ? ForceCurve.Keys[^1].Time : 0f;
        foreach (var wheel in Wheels)
        {
            if (Ignition)
            {
                var b = BoostPowerCurve.Evaluate(speed);
                var m = Boosting ? b + 1f : 1f;
                wheel.TargetSpeed = ActualInput * topSpeed * m;
                // Boost raises the force by the factor m and also reads the curve b lower, so the
                // force fades slightly later.
                wheel.TargetForce = MathF.Abs(ActualInput) * ForceCurve.Evaluate(speed - (Boosting ? b : 0f)) * Power * m * Health;
            }
            else
            {
                wheel.TargetSpeed = 0f;
                wheel.TargetForce = 0f;
            }
            wheel.Float = Ignition && Health > 0f;
        }
    }

    protected override void OnFrame()
    {
        if (EngineSound is not null && Ignition && Vehicle is not null)
            TargetPitch = MathF.Max(MathF.Abs(ActualInput), MathF.Abs(Vehicle.Steering) * 0.5f) * (1f - ForceCurve.Evaluate(MathF.Abs(Vehicle.ForwardSpeed)));
        base.OnFrame();
    }
}
