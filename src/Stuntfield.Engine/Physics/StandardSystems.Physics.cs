namespace Stuntfield.Engine;

public static partial class StandardSystems
{
    // The simulation is the same in both hosts.
    static partial void AddPhysics(Runtime runtime, HostKind host) => runtime.AddSystem(new PhysicsWorld());
}
