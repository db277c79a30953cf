using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Scenery;

namespace Stuntfield.Game.Car;

/// <summary>
/// What the player's car carries for the drive, whatever it looks like: the brake assist between the inputs and the
/// car, the stunt detector, and wall detectors on both sides and under the nose.
/// </summary>
public static class PlayerCarDriving
{
    // Side probes look out from the car's flanks; each pushes the car away from its own side, at the car's middle.
    private const float SideForce = 12f;
    private const float SideReach = 3f;
    private const float UnderForce = 6f;

    public static void Attach(SceneObject car)
    {
        car.AddComponent<VehicleBrakeAssist>();
        var stunts = car.AddComponent<StuntDetect>();
        stunts.Engine = car.GetComponentInChildren<Motor>();

        var pushPoint = Props.Empty("WallPushPoint", car.Transform, new Vector3(0f, 0.5f, 0f)).Transform;
        foreach (var (name, at, euler, force) in new[]
                 {
                     ("WallDetectorLeftFront", new Vector3(-0.9f, 0.6f, 1.2f), new Vector3(0f, -60f, 0f), SideForce),
                     ("WallDetectorLeft", new Vector3(-0.9f, 0.6f, -0.6f), new Vector3(0f, -90f, 0f), SideForce),
                     ("WallDetectorRightFront", new Vector3(0.9f, 0.6f, 1.2f), new Vector3(0f, 60f, 0f), -SideForce),
                     ("WallDetectorRight", new Vector3(0.9f, 0.6f, -0.6f), new Vector3(0f, 90f, 0f), -SideForce),
                 })
        {
            var detector = Props.Empty(name, car.Transform, at, euler).AddComponent<WallDetector>();
            detector.PushPoint = pushPoint;
            detector.DetectDistance = SideReach;
            detector.Force = force;
        }
        var under = Props.Empty("WallDetectorUnder", car.Transform, new Vector3(0f, 0.4f, 1.6f), new Vector3(90f, 0f, 0f))
            .AddComponent<WallDetector>();
        under.Under = true;
        under.DetectDistance = 1.2f;
        under.Force = UnderForce;
    }
}
