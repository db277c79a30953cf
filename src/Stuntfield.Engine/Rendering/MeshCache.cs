using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Stuntfield.Engine;

/// <summary>
/// Keeps each mesh laid out for drawing (<see cref="ExpandedMesh"/>) and, once it is drawn on its own, its GPU
/// buffers; both are made again when the mesh's version changes and freed when no frame has used them for a while.
/// A mesh larger than one buffer holds is split into several.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>Raylib indexes vertices in 16 bits; a whole number of triangles fits.</summary>
    public const int MaxVerticesPerBuffer = 65535;

    private const int FramesBeforeEviction = 600;

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public ExpandedMesh Expanded(Mesh mesh, int frame) => Find(mesh, frame).Expanded;

    public List<RlMesh> Gpu(Mesh mesh, int frame)
    {
        var entry = Find(mesh, frame);
        if (entry.Parts.Count == 0 && entry.Expanded.VertexCount > 0) Upload(entry.Expanded, entry.Parts);
        return entry.Parts;
    }

    /// <summary>Frees meshes that no frame has drawn for a while (their objects are gone or hidden).</summary>
    public void Evict(int frame)
    {
        // A dictionary may lose entries while it is walked, so no list of them is made.
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed <= FramesBeforeEviction) continue;
            Free(entry);
            entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Free(entry);
        entries.Clear();
    }

    private Entry Find(Mesh mesh, int frame)
    {
        if (!entries.TryGetValue(mesh, out var entry) || entry.Expanded.Version != mesh.Version)
        {
            if (entry is not null) Free(entry);
            entry = new Entry(new ExpandedMesh(mesh));
            entries[mesh] = entry;
        }
        entry.LastUsed = frame;
        return entry;
    }

    private static void Free(Entry entry)
    {
        foreach (var part in entry.Parts) Raylib.UnloadMesh(part);
        entry.Parts.Clear();
    }

    private static void Upload(ExpandedMesh expanded, List<RlMesh> parts)
    {
        for (var start = 0; start < expanded.VertexCount; start += MaxVerticesPerBuffer)
        {
            var count = Math.Min(MaxVerticesPerBuffer, expanded.VertexCount - start);
            // Drawn alone, a mesh takes its colour from the material, with no tint per vertex.
            var part = Allocate(count, tints: false);
            var positions = part.VerticesAs<Vector3>();
            var normals = part.NormalsAs<Vector3>();
            var colors = part.ColorsAs<uint>();
            for (var i = 0; i < count; i++)
            {
                positions[i] = RaylibSpace.Point(expanded.Positions[start + i]);
                normals[i] = RaylibSpace.Direction(expanded.Normals[start + i]);
            }
            expanded.Uvs.AsSpan(start, count).CopyTo(part.TexCoordsAs<Vector2>());
            expanded.Colors.AsSpan(start, count).CopyTo(colors);
            Raylib.UploadMesh(ref part, false);
            UploadedMesh.DropCpuArrays(ref part);
            parts.Add(part);
        }
    }

    /// <summary>
    /// A mesh with room for <paramref name="vertices"/> vertices, with positions and the attributes asked for, and
    /// 16-bit indices for <paramref name="triangles"/> triangles when given (else three vertices make a triangle).
    /// </summary>
    public static RlMesh Allocate(int vertices, bool normals = true, bool uvs = true, bool colors = true, bool tints = true,
        int? triangles = null)
    {
        var mesh = new RlMesh(vertices, triangles ?? vertices / 3);
        mesh.AllocVertices();
        if (triangles is not null) mesh.AllocIndices();
        if (normals) mesh.AllocNormals();
        if (uvs) mesh.AllocTexCoords();
        if (colors) mesh.AllocColors();
        if (tints) mesh.AllocTangents();
        return mesh;
    }

    private sealed class Entry(ExpandedMesh expanded)
    {
        public readonly ExpandedMesh Expanded = expanded;
        public readonly List<RlMesh> Parts = new();
        public int LastUsed;
    }
}
