using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>One live particle, in the space its system simulates in.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color Color;
}
