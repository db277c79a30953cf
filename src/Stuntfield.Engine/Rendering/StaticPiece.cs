using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The part of a static renderer's mesh that one chunk holds: the whole mesh, or, for a renderer larger than an
/// area of the ground, the triangles that lie in one area, so that the view culls the mesh area by area.
/// </summary>
internal sealed class StaticPiece(StaticMember member, int[]? triangles, int vertexCount, Vector3 min, Vector3 max)
{
    public readonly StaticMember Member = member;

    /// <summary>The triangles of the laid-out mesh (<see cref="ExpandedMesh"/>) it holds, in order; null for all of them.</summary>
    public readonly int[]? Triangles = triangles;

    public readonly int VertexCount = vertexCount;

    /// <summary>The box around its own triangles in the world, for the view's test.</summary>
    public readonly Vector3 Min = min;
    public readonly Vector3 Max = max;

    public StaticChunk? Chunk;
    public int Start;
    public bool Shown;
}
