using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntfield.Engine;

/// <summary>
/// A triangle mesh in its object's frame, for track geometry: static, or moved by a kinematic body. A triangle
/// collides and is hit by casts on its front side only, the side its normal (b − a) × (c − a) points to: a floor
/// triangle (0,0,0), (0,0,1), (1,0,0) faces up. <see cref="TwoSided"/> makes both sides solid.
/// </summary>
public sealed class MeshCollider : Collider
{
    private bool twoSided;

    public Vector3[] Vertices { get; private set; } = Array.Empty<Vector3>();

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get; private set; } = Array.Empty<int>();

    /// <summary>Both faces of every triangle are solid: for thin walls that may be met from either side.</summary>
    public bool TwoSided
    {
        get => twoSided;
        set
        {
            twoSided = value;
            Reshape();
        }
    }

    /// <summary>Gives the collider its triangles, vertices in the object's frame and three indices per triangle.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"The index count {indices.Length} is not a multiple of 3.", nameof(indices));
        foreach (var index in indices)
            if (index < 0 || index >= vertices.Length)
                throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(indices));
        Vertices = vertices;
        Indices = indices;
        Reshape();
    }

    /// <summary>Gives the collider the triangles of a drawn mesh, so what is seen and what is hit are one shape.</summary>
    public void SetMesh(Mesh mesh) => SetMesh(mesh.Vertices.ToArray(), mesh.Triangles.ToArray());

    internal override void CreateShapes(List<RigidBodyShape> shapes, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        if (Vertices.Length < 3 || Indices.Length < 3) return;
        var placed = new JVector[Vertices.Length];
        for (var i = 0; i < placed.Length; i++)
            placed[i] = (offset + Vector3.Transform((Vertices[i] + Center) * scale, rotation)).ToJitter();
        AddMesh(shapes, placed, Indices);
        if (!twoSided) return;

        var reversed = new int[Indices.Length];
        for (var i = 0; i < Indices.Length; i += 3)
        {
            reversed[i] = Indices[i];
            reversed[i + 1] = Indices[i + 2];
            reversed[i + 2] = Indices[i + 1];
        }
        AddMesh(shapes, placed, reversed);
    }

    private static void AddMesh(List<RigidBodyShape> shapes, JVector[] vertices, int[] indices)
    {
        var mesh = new TriangleMesh(vertices, indices, true);
        shapes.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
