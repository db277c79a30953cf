using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

/// <summary>A headless runtime with a flat mesh track (and, on request, a ramp) and standard cars to drive on it.</summary>
internal sealed class TestTrack : IDisposable
{
    public const float Step = 0.02f;

    public TestTrack(float size = 3000f, int cells = 60)
    {
        var ground = new SceneObject("track") { Layer = Layers.Track };
        var (vertices, indices) = CollisionMeshes.Grid(size, size, cells);
        ground.AddComponent<MeshCollider>().SetMesh(vertices, indices);
    }

    public HeadlessHost Host { get; } = new();

    /// <summary>A ramp 8 m wide that climbs 2.5 m over 12 m, starting at z = <paramref name="startZ"/>.</summary>
    public void AddRamp(float startZ)
    {
        var ramp = new SceneObject("ramp") { Layer = Layers.Track };
        ramp.Transform.Position = new Vector3(0f, 1.25f, startZ + 6f);
        ramp.AddComponent<MeshCollider>().SetMesh(Meshes.Wedge(new Vector3(8f, 2.5f, 12f)));
    }

    public VehicleBody Car(Vector3? position = null)
    {
        var car = new SceneObject("car");
        car.Transform.Position = position ?? new Vector3(0.37f, 0.05f, 0.61f);
        return VehicleRig.Build(car);
    }

    public void Run(float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++) Host.Step(Step);
    }

    /// <summary>Steps until the condition holds; false after <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (var i = 0; i < (int)(maxSeconds / Step); i++)
        {
            if (condition()) return true;
            Host.Step(Step);
        }
        return condition();
    }

    public void Dispose() => Host.Dispose();
}
