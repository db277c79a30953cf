/*
 * Builds a physics sphere from the radius at creation time, so setting a new radius calls for a
 * reshape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntfield.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Reshape();
        }
    }

    /// <summary>
    /// Rotation moves the sphere only when its centre is offset.
    /// </summary>
    internal override bool TurnsInPlace => Center == Vector3.Zero;

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; a zero radius gives 0.001, keeping the shape's
        // size positive.
        var scaled = MathF.Max(MathF.Abs(radius) * Largest(Largest(scale.X, scale.Y), scale.Z), 1e-3f);
        shapes.Add(Place(new SphereShape(scaled), PlacedCenter(offset, rotation, scale), Quaternion.Identity));
    }
}
