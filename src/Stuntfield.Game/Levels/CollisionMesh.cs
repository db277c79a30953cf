using System.Numerics;

namespace Stuntfield.Game.Levels;

/// <summary>Triangles for a mesh collider, gathered strip by strip; fronts face up (or toward the road, for walls).</summary>
internal sealed class CollisionMesh
{
    private readonly List<Vector3> vertices = new();
    private readonly List<int> indices = new();

    public int TriangleCount => indices.Count / 3;

    /// <summary>
    /// A strip between two rows of points, <paramref name="near"/> then <paramref name="far"/>, whose fronts face
    /// <paramref name="facing"/> (up for the road, toward the road for a wall).
    /// </summary>
    public void AddStrip(IReadOnlyList<Vector3> near, IReadOnlyList<Vector3> far, Vector3 facing)
    {
        for (var k = 0; k + 1 < near.Count; k++)
        {
            var o = vertices.Count;
            vertices.Add(near[k]);
            vertices.Add(far[k]);
            vertices.Add(far[k + 1]);
            vertices.Add(near[k + 1]);
            var normal = Vector3.Cross(far[k] - near[k], far[k + 1] - near[k]) + Vector3.Cross(far[k + 1] - near[k], near[k + 1] - near[k]);
            if (Vector3.Dot(normal, facing) < 0f) indices.AddRange(new[] { o, o + 2, o + 1, o, o + 3, o + 2 });
            else indices.AddRange(new[] { o, o + 1, o + 2, o, o + 2, o + 3 });
        }
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var o = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        indices.AddRange(new[] { o, o + 1, o + 2 });
    }

    public (Vector3[] Vertices, int[] Indices) ToArrays() => (vertices.ToArray(), indices.ToArray());
}
