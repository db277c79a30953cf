using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The part of a static renderer's mesh that one chunk holds: the whole mesh, or, for a renderer larger than an
/// area of the ground, the triangles that lie in one area, so that the view culls the mesh area by area. Its
/// vertices are the mesh's own, each once, and its triangles index them.
/// </summary>
internal sealed class StaticPiece
{
    public StaticPiece(StaticMember member, Mesh mesh, int[]? triangles, Vector3 min, Vector3 max)
    {
        Member = member;
        (Vertices, Corners) = Index(mesh, triangles);
        Min = min;
        Max = max;
    }

    public readonly StaticMember Member;

    /// <summary>The mesh's vertex behind each of the piece's vertices.</summary>
    public readonly int[] Vertices;

    /// <summary>The piece's vertices at its triangles' corners, three per triangle, in the order raylib needs.</summary>
    public readonly int[] Corners;

    /// <summary>The box around its own triangles in the world, for the view's test.</summary>
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public StaticChunk? Chunk;

    /// <summary>Where its vertices and its corners begin in the chunk's buffers.</summary>
    public int Start;
    public int FirstCorner;

    public bool Shown;

    public int VertexCount => Vertices.Length;

    /// <summary>The vertices that <paramref name="triangles"/> (all of them when null) use, each once, and their corners.</summary>
    public static (int[] Vertices, int[] Corners) Index(Mesh mesh, int[]? triangles)
    {
        var source = mesh.Triangles;
        var count = triangles?.Length ?? mesh.TriangleCount;
        var local = new int[mesh.Vertices.Count];
        Array.Fill(local, -1);
        var vertices = new List<int>();
        var corners = new int[count * 3];
        for (var t = 0; t < count; t++)
        {
            var triangle = triangles?[t] ?? t;
            for (var corner = 0; corner < 3; corner++)
            {
                var vertex = source[triangle * 3 + RaylibSpace.TriangleCorner(corner)];
                if (local[vertex] < 0)
                {
                    local[vertex] = vertices.Count;
                    vertices.Add(vertex);
                }
                corners[t * 3 + corner] = local[vertex];
            }
        }
        return (vertices.ToArray(), corners);
    }
}
