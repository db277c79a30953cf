using Stuntfield.Engine;

namespace Stuntfield.Game.Car;

/// <summary>The two sets of drift help the brake assist switches between: wide drifts on a drift corner, tidy cornering elsewhere.</summary>
public readonly record struct DriftSettings(float SpinAssist, float SpinSpeed, float SpinExponent, float MaxAngle, bool AutoSteer, float Push)
{
    public static readonly DriftSettings Drift = new(10f, 3f, 2f, 70f, true, 3f);
    public static readonly DriftSettings Normal = new(10f, 2f, 1f, 10f, false, 1f);

    public void ApplyTo(VehicleAssist? assist)
    {
        if (assist is null) return;
        assist.DriftSpinAssist = SpinAssist;
        assist.DriftSpinSpeed = SpinSpeed;
        assist.DriftSpinExponent = SpinExponent;
        assist.MaxDriftAngle = MaxAngle;
        assist.AutomaticDriftSteering = AutoSteer;
        assist.DriftPush = Push;
    }
}
