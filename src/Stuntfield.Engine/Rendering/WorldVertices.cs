using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Writes a mesh's vertices moved into the world, in raylib's space, with a renderer's colour as the per-vertex tint:
/// the layout shared by the per-frame batches and the merged static geometry, both drawn with an identity model.
/// </summary>
internal static class WorldVertices
{
    /// <param name="triangles">The triangles to write, in order; null for the whole mesh.</param>
    /// <param name="colorsIntoTints">Multiply the mesh's colours into the tints rather than write them apart.</param>
    /// <remarks>An empty span leaves that attribute out.</remarks>
    public static void Write(ExpandedMesh mesh, int[]? triangles, Matrix4x4 localToWorld, Color color, Span<Vector3> positions,
        Span<Vector3> normals, Span<Vector2> uvs, Span<uint> colors, Span<Vector4> tints, bool colorsIntoTints = false)
    {
        Matrix4x4.Invert(localToWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var source = mesh.Positions;
        var sourceNormals = mesh.Normals;
        var tint = new Vector4(color.R, color.G, color.B, color.A);
        // A mirroring scale turns every triangle over; swapping two corners turns it back.
        var mirrored = localToWorld.GetDeterminant() < 0f;
        var count = triangles is null ? mesh.VertexCount : triangles.Length * 3;
        for (var i = 0; i < count; i++)
        {
            var corner = i % 3;
            var first = triangles is null ? i - corner : triangles[i / 3] * 3;
            var from = first + (mirrored && corner != 0 ? 3 - corner : corner);
            positions[i] = RaylibSpace.Point(Vector3.Transform(source[from], localToWorld));
            if (!normals.IsEmpty) normals[i] = RaylibSpace.Direction(Vector3.TransformNormal(sourceNormals[from], normalMatrix));
            if (!uvs.IsEmpty) uvs[i] = mesh.Uvs[from];
            if (!colors.IsEmpty) colors[i] = mesh.Colors[from];
            if (colorsIntoTints) tints[i] = tint * ExpandedMesh.Unpack(mesh.Colors[from]);
        }
        if (!colorsIntoTints && !tints.IsEmpty) tints[..count].Fill(tint);
    }

    /// <summary>Where a mesh's bounding sphere lies in the world at its renderer's pose.</summary>
    public static (Vector3 Center, float Radius) Bounds(Mesh mesh, Transform transform)
    {
        var scale = transform.LossyScale;
        var radius = mesh.BoundsRadius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return (transform.TransformPoint(mesh.BoundsCenter), radius);
    }
}
