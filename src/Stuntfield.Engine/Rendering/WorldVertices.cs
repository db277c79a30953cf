using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Writes a mesh's vertices moved into the world, in raylib's space, with a renderer's colour as the per-vertex tint,
/// for the per-frame batches (three vertices a triangle) and the merged static geometry (indexed), both drawn with an
/// identity model.
/// </summary>
internal static class WorldVertices
{
    public static void Write(ExpandedMesh mesh, Matrix4x4 localToWorld, Color color, Span<Vector3> positions,
        Span<Vector3> normals, Span<Vector2> uvs, Span<uint> colors, Span<Vector4> tints)
    {
        var normalMatrix = NormalMatrix(localToWorld);
        var source = mesh.Positions;
        var sourceNormals = mesh.Normals;
        // A mirroring scale turns every triangle over; swapping two corners turns it back.
        var mirrored = localToWorld.GetDeterminant() < 0f;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var corner = i % 3;
            var from = mirrored && corner != 0 ? i - corner + 3 - corner : i;
            positions[i] = RaylibSpace.Point(Vector3.Transform(source[from], localToWorld));
            normals[i] = RaylibSpace.Direction(Vector3.TransformNormal(sourceNormals[from], normalMatrix));
            uvs[i] = mesh.Uvs[from];
            colors[i] = mesh.Colors[from];
        }
        tints[..mesh.VertexCount].Fill(new Vector4(color.R, color.G, color.B, color.A));
    }

    /// <summary>
    /// Writes the mesh vertices <paramref name="vertices"/> moved into the world, in raylib's space, for a merged chunk
    /// that indexes them; an empty span leaves that attribute out, and <paramref name="colorsIntoTints"/> multiplies
    /// the mesh's colours into the renderer's colour rather than write them apart.
    /// </summary>
    public static void Write(Mesh mesh, int[] vertices, Matrix4x4 localToWorld, Color color, Span<Vector3> positions,
        Span<Vector3> normals, Span<Vector2> uvs, Span<uint> colors, Span<Vector4> tints, bool colorsIntoTints)
    {
        var normalMatrix = NormalMatrix(localToWorld);
        var tint = new Vector4(color.R, color.G, color.B, color.A);
        for (var i = 0; i < vertices.Length; i++)
        {
            var from = vertices[i];
            positions[i] = RaylibSpace.Point(Vector3.Transform(mesh.Vertices[from], localToWorld));
            if (!normals.IsEmpty) normals[i] = RaylibSpace.Direction(Vector3.TransformNormal(mesh.Normals[from], normalMatrix));
            if (!uvs.IsEmpty) uvs[i] = mesh.Uvs[from];
            var packed = ExpandedMesh.Pack(mesh.Colors?[from] ?? Color.White);
            if (!colors.IsEmpty) colors[i] = packed;
            if (!tints.IsEmpty) tints[i] = colorsIntoTints ? tint * ExpandedMesh.Unpack(packed) : tint;
        }
    }

    /// <summary>Writes a piece's corners as indices into its chunk's vertices, turned back over when the pose mirrors.</summary>
    public static void WriteCorners(int[] corners, int start, Matrix4x4 localToWorld, Span<ushort> indices)
    {
        // A mirroring scale turns every triangle over; swapping two corners turns it back.
        var mirrored = localToWorld.GetDeterminant() < 0f;
        for (var i = 0; i < corners.Length; i++)
        {
            var corner = i % 3;
            var from = mirrored && corner != 0 ? i - corner + 3 - corner : i;
            indices[i] = (ushort)(start + corners[from]);
        }
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 localToWorld)
    {
        Matrix4x4.Invert(localToWorld, out var inverse);
        return Matrix4x4.Transpose(inverse);
    }

    /// <summary>Where a mesh's bounding sphere lies in the world at its renderer's pose.</summary>
    public static (Vector3 Center, float Radius) Bounds(Mesh mesh, Transform transform)
    {
        var scale = transform.LossyScale;
        var radius = mesh.BoundsRadius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return (transform.TransformPoint(mesh.BoundsCenter), radius);
    }
}
