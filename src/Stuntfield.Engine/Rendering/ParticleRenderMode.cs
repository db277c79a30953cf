namespace Stuntfield.Engine;

/// <summary>How a particle's quad is laid out.</summary>
public enum ParticleRenderMode
{
    /// <summary>A square that faces the camera (smoke, sparks, dust).</summary>
    Billboard,

    /// <summary>Drawn out along the particle's flight and turned about it toward the camera (streaks, rain).</summary>
    Stretched,
}
