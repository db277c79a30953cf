using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Hud;

/// <summary>
/// A second input mapping, for cars driven from a mobile input source: its pedals and boost go straight to the
/// vehicle body, and the device's tilt steers and turns the car in the air.
/// </summary>
public class MobileInputGet : Component
{
    public VehicleBody? Vehicle;
    public MobileInputSource? Source;
    public float SteerFactor = 1f;
    public float FlipFactor = 1f;
    public bool UseAccelerometer = true;
    public float DeltaFactor = 10f;
    public Vector3 AccelerationPrev;
    public Vector3 AccelerationDelta;

    protected override void OnStart()
    {
        Vehicle = GetComponent<VehicleBody>();
        Source = SceneObject.FindFirst<MobileInputSource>();
    }

    protected override void OnPhysicsStep()
    {
        if (Source is null || Vehicle is null) return;
        var a = Input.Acceleration;
        AccelerationDelta = a - AccelerationPrev;
        AccelerationPrev = a;

        Vehicle.Accelerator = Source.Accel;
        Vehicle.Brake = Source.Brake;
        Vehicle.Handbrake = Source.EBrake;
        Vehicle.BoostButton = Source.Boost;
        if (!UseAccelerometer)
        {
            Vehicle.Steering = Source.Steer;
            return;
        }
        Vehicle.Steering = SteerFactor * (a.X + DeltaFactor * AccelerationDelta.X);
        Vehicle.Yaw = FlipFactor * a.X;
        Vehicle.Pitch = -FlipFactor * a.Z;
    }
}
