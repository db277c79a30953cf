using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntfield.Engine;

/// <summary>A capsule around <see cref="Collider.Center"/> along one axis of its object.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Reshape();
        }
    }

    /// <summary>Full length from cap to cap, at least twice the radius.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            Reshape();
        }
    }

    /// <summary>The axis the capsule lies along: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            direction = value;
            Reshape();
        }
    }

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var (along, across, axisTurn) = direction switch
        {
            0 => (scale.X, Largest(scale.Y, scale.Z), Rotation.AngleAxis(90f, Vectors.Forward)),
            2 => (scale.Z, Largest(scale.X, scale.Y), Rotation.AngleAxis(90f, Vectors.Right)),
            _ => (scale.Y, Largest(scale.X, scale.Z), Quaternion.Identity),
        };
        var scaledRadius = MathF.Max(MathF.Abs(radius) * across, 1e-3f);
        var length = MathF.Max(MathF.Abs(height * along) - 2f * scaledRadius, 0f);
        shapes.Add(Place(new CapsuleShape(scaledRadius, length), PlacedCenter(offset, rotation, scale), rotation * axisTurn));
    }
}
