using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Stuntfield.Engine;

/// <summary>
/// Gathers small opaque meshes that share a look (texture and switches) into a few large vertex buffers each
/// frame, moved into the world on the CPU, with each renderer's colour carried per vertex. A software renderer pays
/// mostly per draw call, so five hundred crates cost about as much as one.
/// </summary>
internal sealed class DynamicBatcher : IDisposable
{
    /// <summary>Meshes up to this many triangles are worth moving on the CPU every frame.</summary>
    public const int MaxTriangles = 256;

    private readonly List<Batch> batches = new();
    private int used;

    public static bool Accepts(Mesh mesh, Material material) =>
        mesh.TriangleCount <= MaxTriangles && !material.Transparent;

    /// <summary>Adds a renderer's mesh, coloured <paramref name="color"/>, at <paramref name="localToWorld"/>.</summary>
    public void Add(ExpandedMesh mesh, Material material, Color color, Matrix4x4 localToWorld)
    {
        var batch = BatchFor(material);
        var count = mesh.VertexCount;
        var part = batch.PartWithRoom(count);
        var start = part.Count;
        WorldVertices.Write(mesh, localToWorld, color, part.Positions.Slice(start, count), part.Normals.Slice(start, count),
            part.Uvs.Slice(start, count), part.Colors.Slice(start, count), part.Tints.Slice(start, count));
        part.Count += count;
    }

    /// <summary>Draws every batch gathered since the last call and empties them.</summary>
    public int Flush(LitShaders shaders, GpuTextureCache textures, int frame)
    {
        var drawCalls = 0;
        for (var b = 0; b < used; b++)
        {
            var batch = batches[b];
            var lit = shaders.For(batch.Look, VertexSpace.World, batch.Look.VertexColors, tinted: true);
            lit.SetSurface(Color.White, textures.OfSurface(batch.Look.Texture, frame));
            if (batch.Look.DoubleSided) Rlgl.DisableBackfaceCulling();
            drawCalls += Draw(batch, lit.Material);
            if (batch.Look.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        used = 0;
        return drawCalls;
    }

    /// <summary>Draws every batch gathered since the last call with one material (the shadow map's depths) and empties them.</summary>
    public int FlushWith(RlMaterial material)
    {
        var drawCalls = 0;
        for (var b = 0; b < used; b++) drawCalls += Draw(batches[b], material);
        used = 0;
        return drawCalls;
    }

    private static int Draw(Batch batch, RlMaterial material)
    {
        var drawCalls = 0;
        foreach (var part in batch.Parts)
        {
            if (part.Count == 0) break;
            drawCalls++;
            Raylib.DrawMesh(part.Upload(), material, Matrix4x4.Identity);
            part.Count = 0;
        }
        batch.Filled = 0;
        return drawCalls;
    }

    public void Dispose()
    {
        foreach (var batch in batches)
        foreach (var part in batch.Parts)
            part.Dispose();
        batches.Clear();
    }

    private Batch BatchFor(Material material)
    {
        for (var b = 0; b < used; b++)
            if (batches[b].Matches(material)) return batches[b];
        if (used == batches.Count) batches.Add(new Batch());
        var batch = batches[used++];
        batch.Take(material);
        return batch;
    }

    /// <summary>The switches a batch shares; colours travel per vertex, so they may differ.</summary>
    private sealed class Batch
    {
        public readonly List<Part> Parts = new();
        public readonly Material Look = new(Color.White);
        public int Filled;

        public bool Matches(Material m) => m.Texture == Look.Texture && m.Unlit == Look.Unlit &&
            m.VertexColors == Look.VertexColors && m.DoubleSided == Look.DoubleSided && m.Fogged == Look.Fogged;

        public void Take(Material m)
        {
            Look.Texture = m.Texture;
            Look.Unlit = m.Unlit;
            Look.VertexColors = m.VertexColors;
            Look.DoubleSided = m.DoubleSided;
            Look.Fogged = m.Fogged;
            Filled = 0;
        }

        public Part PartWithRoom(int vertices)
        {
            while (Filled < Parts.Count && Parts[Filled].Count + vertices > Part.Capacity) Filled++;
            if (Filled == Parts.Count) Parts.Add(new Part());
            return Parts[Filled];
        }
    }

    /// <summary>
    /// Room for one buffer's worth of a batch, refilled every frame. The vertices are written on the CPU and sent to
    /// one of a few GPU buffers in turn, so a frame never rewrites a buffer the previous frame may still be drawing
    /// from (that would make the driver wait for it).
    /// </summary>
    private sealed class Part : IDisposable
    {
        private const int GpuCopies = 3;
        private readonly RlMesh[] gpu = new RlMesh[GpuCopies];
        private int turn;

        public Part()
        {
            for (var i = 0; i < GpuCopies; i++)
            {
                gpu[i] = MeshCache.Allocate(Capacity);
                Raylib.UploadMesh(ref gpu[i], true);
            }
        }

        public const int Capacity = 16383;
        public int Count;
        private RlMesh Current => gpu[turn];
        public Span<Vector3> Positions => Current.VerticesAs<Vector3>();
        public Span<Vector3> Normals => Current.NormalsAs<Vector3>();
        public Span<Vector2> Uvs => Current.TexCoordsAs<Vector2>();
        public Span<uint> Colors => Current.ColorsAs<uint>();
        public Span<Vector4> Tints => Current.TangentsAs<Vector4>();

        /// <summary>Sends the filled vertices to the GPU, returns the mesh to draw them with and moves to the next copy.</summary>
        public unsafe RlMesh Upload()
        {
            var mesh = Current;
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, Count * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, Count * sizeof(Vector2), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, Count * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, Count * 4, 0);
            Raylib.UpdateMeshBuffer(mesh, 4, mesh.Tangents, Count * sizeof(Vector4), 0);
            mesh.VertexCount = Count;
            mesh.TriangleCount = Count / 3;
            turn = (turn + 1) % GpuCopies;
            return mesh;
        }

        public void Dispose()
        {
            foreach (var copy in gpu) Raylib.UnloadMesh(copy);
        }
    }
}
