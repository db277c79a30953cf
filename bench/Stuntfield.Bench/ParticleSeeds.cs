using Stuntfield.Engine;

namespace Stuntfield.Bench;

/// <summary>
/// Particles draw their own random numbers: a fixed seed for each system, in the order they appear, makes their frames
/// repeat from run to run too.
/// </summary>
internal sealed class ParticleSeeds
{
    private readonly HashSet<ParticleSystem> seeded = new();

    /// <summary>Seeds the systems that have appeared since the last call.</summary>
    public void SeedNew()
    {
        foreach (var system in SceneObject.FindAll<ParticleSystem>())
            if (seeded.Add(system)) system.RandomSeed = seeded.Count;
    }
}
