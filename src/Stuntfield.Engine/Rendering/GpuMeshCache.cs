using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Stuntfield.Engine;

/// <summary>
/// Uploads meshes to the GPU on first use, again when their version changes, and frees those not drawn for a while.
/// Each triangle gets its own three vertices (raylib's 16-bit indices would cap a mesh at 65535 vertices), and a
/// mesh larger than one buffer holds is split into several.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int MaxVerticesPerBuffer = 65535 - 65535 % 3;
    private const int FramesBeforeEviction = 600;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> evicted = new();

    public List<RlMesh> Get(Mesh mesh, int frame)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry();
            entries[mesh] = entry;
        }
        if (entry.Version != mesh.Version)
        {
            Free(entry);
            Upload(mesh, entry.Parts);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = frame;
        return entry.Parts;
    }

    /// <summary>Frees meshes that no frame has drawn for a while (their scene objects are gone or hidden).</summary>
    public void Evict(int frame)
    {
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastUsed > FramesBeforeEviction) evicted.Add(mesh);
        foreach (var mesh in evicted)
        {
            Free(entries[mesh]);
            entries.Remove(mesh);
        }
        evicted.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Free(entry);
        entries.Clear();
    }

    private static void Free(Entry entry)
    {
        foreach (var part in entry.Parts) Raylib.UnloadMesh(part);
        entry.Parts.Clear();
    }

    private static void Upload(Mesh mesh, List<RlMesh> parts)
    {
        var triangles = mesh.Triangles;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        for (var start = 0; start < triangles.Count; start += MaxVerticesPerBuffer)
        {
            var count = Math.Min(MaxVerticesPerBuffer, triangles.Count - start);
            var part = new RlMesh(count, count / 3);
            part.AllocVertices();
            part.AllocNormals();
            part.AllocTexCoords();
            part.AllocColors();
            var outPositions = part.VerticesAs<Vector3>();
            var outNormals = part.NormalsAs<Vector3>();
            var outUvs = part.TexCoordsAs<Vector2>();
            var outColors = part.ColorsAs<byte>();
            for (var i = 0; i < count; i++)
            {
                var corner = i % 3;
                var source = triangles[start + i - corner + RaylibSpace.TriangleCorner(corner)];
                outPositions[i] = RaylibSpace.Point(vertices[source]);
                outNormals[i] = RaylibSpace.Direction(normals[source]);
                outUvs[i] = uvs[source];
                var (r, g, b, a) = (colors?[source] ?? Color.White).ToBytes();
                outColors[i * 4] = r;
                outColors[i * 4 + 1] = g;
                outColors[i * 4 + 2] = b;
                outColors[i * 4 + 3] = a;
            }
            Raylib.UploadMesh(ref part, false);
            parts.Add(part);
        }
    }

    private sealed class Entry
    {
        public readonly List<RlMesh> Parts = new();
        public int Version = -1;
        public int LastUsed;
    }
}
