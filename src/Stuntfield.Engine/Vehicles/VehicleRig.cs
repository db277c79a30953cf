using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Builds the physics of a standard car onto a root object whose origin lies on the ground under the car's
/// middle: a rigid body with a low centre of mass, a body and a cabin box on the "Car" layer, four wheels (front
/// steered, rear with the handbrake, all driven) each with a "Visual" child to hang a wheel mesh on, the vehicle
/// body, drift assist and damage. A car template starts from it and adjusts what differs.
/// </summary>
public static class VehicleRig
{
    public const float WheelBase = 2.55f;
    public const float Track = 1.6f;

    /// <summary>
    /// The car's mass. The vehicle drives the same at any mass; this one gives the game's own pushes their
    /// intended size: a boost pad's impulse of 15 N·s adds 7.5 m/s, the brake assist's slope push of 10 to 40 N
    /// accelerates by 5 to 20 m/s².
    /// </summary>
    public const float Mass = 2f;

    public static VehicleBody Build(SceneObject root)
    {
        root.Layer = Layers.Car;
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.8f, 0.7f, 4.2f);
        body.Center = new Vector3(0f, 0.65f, 0f);
        var cabin = root.AddComponent<BoxCollider>();
        cabin.Size = new Vector3(1.5f, 0.5f, 2.1f);
        cabin.Center = new Vector3(0f, 1.25f, -0.2f);

        var rigidBody = root.AddComponent<RigidBody>();
        rigidBody.Mass = Mass;
        rigidBody.CenterOfMass = new Vector3(0f, 0.45f, 0.05f);
        rigidBody.Interpolate = true;

        var halfTrack = Track * 0.5f;
        AddWheel(root, "WheelFL", new Vector3(-halfTrack, 0.22f, 1.3f), front: true);
        AddWheel(root, "WheelFR", new Vector3(halfTrack, 0.22f, 1.3f), front: true);
        AddWheel(root, "WheelRL", new Vector3(-halfTrack, 0.22f, 1.3f - WheelBase), front: false);
        AddWheel(root, "WheelRR", new Vector3(halfTrack, 0.22f, 1.3f - WheelBase), front: false);

        var vehicle = root.AddComponent<VehicleBody>();
        root.AddComponent<VehicleAssist>();
        root.AddComponent<VehicleDamage>();
        return vehicle;
    }

    private static void AddWheel(SceneObject root, string name, Vector3 position, bool front)
    {
        var mount = new SceneObject(name, root.Runtime) { Layer = Layers.Car };
        mount.Transform.SetParent(root.Transform, worldPositionStays: false);
        mount.Transform.LocalPosition = position;
        var visual = new SceneObject("Visual", root.Runtime) { Layer = Layers.Car };
        visual.Transform.SetParent(mount.Transform, worldPositionStays: false);

        var wheel = mount.AddComponent<Wheel>();
        wheel.SteerFactor = front ? 1f : 0f;
        wheel.HasHandbrake = !front;
        wheel.Visual = visual.Transform;
    }
}
