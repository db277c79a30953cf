using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// A mesh laid out for drawing without indices: three vertices per triangle, corners already in the order raylib
/// needs (see <see cref="RaylibSpace.TriangleCorner"/>), still in the world's space and the mesh's own frame.
/// </summary>
internal sealed class ExpandedMesh
{
    public ExpandedMesh(Mesh mesh)
    {
        var triangles = mesh.Triangles;
        var count = triangles.Count;
        Positions = new Vector3[count];
        Normals = new Vector3[count];
        Uvs = new Vector2[count];
        Colors = new uint[count];
        for (var i = 0; i < count; i++)
        {
            var corner = i % 3;
            var source = triangles[i - corner + RaylibSpace.TriangleCorner(corner)];
            Positions[i] = mesh.Vertices[source];
            Normals[i] = mesh.Normals[source];
            Uvs[i] = mesh.Uvs[source];
            Colors[i] = Pack(mesh.Colors?[source] ?? Color.White);
        }
        Version = mesh.Version;
    }

    public int Version { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }

    /// <summary>RGBA bytes packed in memory order, as the GPU reads them.</summary>
    public uint[] Colors { get; }

    public int VertexCount => Positions.Length;

    public static uint Pack(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return BitConverter.IsLittleEndian
            ? (uint)(r | g << 8 | b << 16 | a << 24)
            : (uint)(a | b << 8 | g << 16 | r << 24);
    }

    /// <summary>Packed RGBA bytes back as the GPU reads them, each channel from 0 to 1.</summary>
    public static Vector4 Unpack(uint packed)
    {
        var (r, g, b, a) = BitConverter.IsLittleEndian
            ? (packed & 0xFF, packed >> 8 & 0xFF, packed >> 16 & 0xFF, packed >> 24)
            : (packed >> 24, packed >> 16 & 0xFF, packed >> 8 & 0xFF, packed & 0xFF);
        return new Vector4(r, g, b, a) / 255f;
    }
}
