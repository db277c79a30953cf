/*
 * Turns the driver's input into a target speed and force for each hover wheel. Every physics step
 * first runs the base step, which settles ignition, health and boosting, and then computes the
 * wheel targets from them. Every frame sets the wanted engine pitch before the base frame code
 * plays it.
 */
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The engine of a hovering car: drives its hover wheels by the accelerator, with extra power while boosting.</summary>
public class HoverMotor : Motor
{
    public AnimationCurve forceCurve = AnimationCurve.EaseInOut(0f, 1f, 50f, 0f);
    public List<HoverWheel> wheels = new();

    protected override void OnStart()
    {
        base.OnStart();
        // A wheel list that is already filled is kept; only an empty one takes the body's wheels.
        if (wheels.Count == 0 && vp is not null) wheels.AddRange(vp.HoverWheels);
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        if (vp is null) return;

        var a = vp.Accelerator;
        if (vp.BrakeIsReverse) a -= vp.Brake;
        // The curve sees only the size of the input and the sign is put back after: accelerator
        // 0.2 with reversing brake 0.7 gives -0.5, evaluated as 0.5.
        actualInput = inputCurve.Evaluate(MathF.Abs(a)) * (a < 0f ? -1f : 1f);

        var speed = MathF.Abs(vp.ForwardSpeed);
        // Top speed is the time of the force curve's last key, 50 by default.
        var topSpeed = forceCurve.Keys.Count > 0 ? forceCurve.Keys[^1].Time : 0f;
        foreach (var wheel in wheels)
        {
            if (ignition)
            {
                var b = boostPowerCurve.Evaluate(speed);
                var m = boosting ? b + 1f : 1f;
                wheel.TargetSpeed = actualInput * topSpeed * m;
                // Direction lies in the target speed's sign, so the force uses the input's size.
                // With b at 0.2, boosting scales both by 1.2 and reads the force curve 0.2
                // earlier.
                wheel.TargetForce = MathF.Abs(actualInput) * forceCurve.Evaluate(speed - (boosting ? b : 0f)) * power * m * health;
            }
            else
            {
                wheel.TargetSpeed = 0f;
                wheel.TargetForce = 0f;
            }
            wheel.Float = ignition && health > 0f;
        }
    }

    protected override void OnFrame()
    {
        if (snd is not null && ignition && vp is not null)
            targetPitch = MathF.Max(MathF.Abs(actualInput), MathF.Abs(vp.Steering) * 0.5f) * (1f - forceCurve.Evaluate(MathF.Abs(vp.ForwardSpeed)));
        base.OnFrame();
    }
}
