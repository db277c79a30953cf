namespace Stuntfield.Engine;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>In the world: they stay behind as the emitter moves (smoke, flames).</summary>
    World,

    /// <summary>In the emitter's own frame: they move along with it (speed streaks around a camera).</summary>
    Local,
}
