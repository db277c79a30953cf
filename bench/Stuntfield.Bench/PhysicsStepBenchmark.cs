using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stuntfield.Engine;

namespace Stuntfield.Bench;

/// <summary>
/// One car's physics step on a track mesh of 20 000 triangles: the vehicle body's wheels, suspension, tyres and
/// drivetrain, then Jitter2's simulation and the pose sync. Driving: at speed in a steady turn; standing: at rest.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Steps = 100;
    private HeadlessHost host = null!;
    private PhysicsWorld physics = null!;
    private VehicleBody car = null!;

    [Params(true, false)]
    public bool Driving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        var track = new SceneObject("track") { Layer = Layers.Track };
        var (vertices, indices) = CollisionMeshes.Grid(400f, 400f, 100);
        track.AddComponent<MeshCollider>().SetMesh(vertices, indices);
        var root = new SceneObject("car");
        root.Transform.Position = new Vector3(0.37f, 0.05f, 0.61f);
        car = VehicleRig.Build(root);
        physics = PhysicsWorld.Of(host.Runtime);
        for (var i = 0; i < 50; i++) host.Step(0.02f);
        if (!Driving) return;
        car.Accelerator = 0.6f;
        car.Steering = 0.4f;
        for (var i = 0; i < 500; i++) host.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Steps)]
    public void Step()
    {
        if (car.Transform.Position.Length() > 150f) car.RigidBody.Position = new Vector3(0.37f, 0.05f, 0.61f);
        for (var i = 0; i < Steps; i++) physics.Simulate(0.02f);
    }
}
