/*
 * Carries three floats in public fields and converts implicitly to and from Vector3, component by
 * component, without rounding.
 */
using System.Numerics;

namespace Stuntfield.Game.Ghost;

/// <summary>A 3-vector as the ghost records store it.</summary>
public struct SerializableVector3
{
    public float X;
    public float Y;
    public float Z;

    public SerializableVector3(float x, float y, float z)
    {
        this.X = x;
        this.Y = y;
        this.Z = z;
    }

    public static implicit operator SerializableVector3(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// The result is a copy: changing it leaves the stored record's fields as they were.
    /// </summary>
    public static implicit operator Vector3(SerializableVector3 v) => new(v.X, v.Y, v.Z);
}
