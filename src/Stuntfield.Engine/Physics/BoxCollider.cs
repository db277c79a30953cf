using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntfield.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, aligned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's frame.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Reshape();
        }
    }

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var edges = Vector3.Max(Vector3.Abs(size * scale), new Vector3(1e-3f));
        shapes.Add(Place(new BoxShape(edges.X, edges.Y, edges.Z), PlacedCenter(offset, rotation, scale), rotation));
    }
}
