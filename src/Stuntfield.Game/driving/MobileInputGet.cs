using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// A second input mapping, for cars driven from a mobile input source: its pedals and boost go straight to the
/// vehicle body, and the device's tilt steers and turns the car in the air.
/// </summary>
public class MobileInputGet : Component
{
    public VehicleBody? vp;
    public MobileInputSource? setter;
    public float steerFactor = 1f;
    public float flipFactor = 1f;
    public bool useAccelerometer = true;
    public float deltaFactor = 10f;
    public Vector3 accelerationPrev;
    public Vector3 accelerationDelta;

    protected override void OnStart()
    {
        vp = GetComponent<VehicleBody>();
        setter = SceneObject.FindFirst<MobileInputSource>();
    }

    protected override void OnPhysicsStep()
    {
        if (setter is null || vp is null) return;
        var a = Input.Acceleration;
        accelerationDelta = a - accelerationPrev;
        accelerationPrev = a;

        vp.Accelerator = setter.Accel;
        vp.Brake = setter.Brake;
        vp.Handbrake = setter.EBrake;
        vp.BoostButton = setter.Boost;
        if (!useAccelerometer)
        {
            vp.Steering = setter.Steer;
            return;
        }
        vp.Steering = steerFactor * (a.X + deltaFactor * accelerationDelta.X);
        vp.Yaw = flipFactor * a.X;
        vp.Pitch = -flipFactor * a.Z;
    }
}
