using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Stuntfield.Engine;

/// <summary>
/// Pieces of static renderers of one area and one look, merged into one indexed vertex buffer that is uploaded once
/// and then stays on the GPU. A piece whose renderer is hidden (switched off, destroyed) has its triangles collapsed to a
/// point, and gets them back when it shows again, by rewriting its own range of positions only; a renderer that moves
/// leaves for good. Once uploaded, the vertices live on the GPU alone.
/// </summary>
internal sealed class StaticChunk : IDisposable
{
    // One piece's positions on their way to the GPU, shared by the chunks of the thread that draws them.
    [ThreadStatic] private static Vector3[]? positions;

    private readonly List<StaticPiece> pieces;
    private RlMesh gpu;
    private int seenThisFrame;
    private int seenFrame = -1;
    private int shown;

    public StaticChunk(SurfaceLook look, List<StaticPiece> pieces)
    {
        Look = look;
        this.pieces = pieces;
        Surface = look.ToMaterial();
        int vertices = 0, corners = 0;
        foreach (var piece in pieces)
        {
            piece.Chunk = this;
            piece.Start = vertices;
            piece.FirstCorner = corners;
            piece.Shown = true;
            vertices += piece.VertexCount;
            corners += piece.Corners.Length;
        }
        shown = pieces.Count;
        // Only what the chunk's look reads travels: vertex colours stay apart only where lit surfaces use them as a
        // lightmap; elsewhere they are multiplied into the renderers' colours, and all-white colours are left out.
        VertexColors = look.VertexColors && !look.Unlit;
        var white = true;
        foreach (var piece in pieces) white &= piece.Member.Renderer.Material.Color == Color.White;
        Tinted = !white || (look.VertexColors && !VertexColors);
        Opaque = look.Texture is null && AllAlphasOne(pieces, look.VertexColors);
        FlatLit = !look.Unlit && !look.DoubleSided && AllFlat(pieces);
        gpu = MeshCache.Allocate(vertices, normals: !look.Unlit, uvs: look.Texture is not null, colors: VertexColors, tints: Tinted,
            triangles: corners / 3);
        foreach (var piece in pieces)
        {
            Write(piece, gpu.VerticesAs<Vector3>().Slice(piece.Start, piece.VertexCount), withAttributes: true);
            WorldVertices.WriteCorners(piece.Corners, piece.Start, piece.Member.Renderer.Transform.LocalToWorld,
                gpu.IndicesAs<ushort>().Slice(piece.FirstCorner, piece.Corners.Length));
        }
        Raylib.UploadMesh(ref gpu, true);
        UploadedMesh.DropCpuArrays(ref gpu);
        (Min, Max) = Enclose(pieces, whole: false);
        (var reachMin, var reachMax) = Enclose(pieces, whole: true);
        ReachCenter = (reachMin + reachMax) * 0.5f;
        ReachRadius = Vector3.Distance(ReachCenter, reachMax);
    }

    public SurfaceLook Look { get; }

    /// <summary>The switches the chunk is drawn with; colours travel per vertex.</summary>
    public Material Surface { get; }

    /// <summary>The box around the chunk's own triangles in the world: the view and the fog cull by it.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    public float Radius => Vector3.Distance(Center, Max);

    /// <summary>
    /// The sphere around the whole renderers it holds pieces of: the draw distance culls by it, so a renderer cut
    /// into areas is kept or dropped by distance as a whole, as it would be uncut.
    /// </summary>
    public Vector3 ReachCenter { get; }
    public float ReachRadius { get; }

    /// <summary>Its vertices carry the look's vertex colours apart from the tints.</summary>
    public bool VertexColors { get; }

    /// <summary>Its vertices carry a tint: the renderer's colour, times its vertex colours when those are not apart.</summary>
    public bool Tinted { get; }

    /// <summary>
    /// Every colour it is drawn with has an alpha of 1, so blending it over what lies behind changes nothing and can be
    /// left off (llvmpipe then need not read the frame back).
    /// </summary>
    public bool Opaque { get; }

    /// <summary>Lit on one side only, with the same normal at the three corners of every triangle: lit per vertex.</summary>
    public bool FlatLit { get; }

    public bool IsEmpty => pieces.Count == 0;
    public bool HasShownPieces => shown > 0;
    public RlMesh Gpu => gpu;

    /// <summary>A piece's renderer was found unchanged this frame; a piece that was hidden shows again.</summary>
    public void Seen(StaticPiece piece, int frame)
    {
        if (seenFrame != frame)
        {
            seenFrame = frame;
            seenThisFrame = 0;
        }
        seenThisFrame++;
        if (piece.Shown) return;
        piece.Shown = true;
        shown++;
        var range = Positions(piece);
        Write(piece, range, withAttributes: false);
        UploadRange(piece, range);
    }

    /// <summary>Takes a piece out for good (its renderer moved or changed); its range stays collapsed.</summary>
    public void Release(StaticPiece piece)
    {
        if (piece.Shown) Collapse(piece);
        piece.Chunk = null;
        pieces.Remove(piece);
    }

    /// <summary>After the frame's renderers: hides the pieces that were not drawn, and lets destroyed ones go.</summary>
    public void EndFrame(int frame)
    {
        var seen = seenFrame == frame ? seenThisFrame : 0;
        if (seen == shown) return;
        for (var i = pieces.Count - 1; i >= 0; i--)
        {
            var piece = pieces[i];
            if (piece.Member.LastSeenFrame == frame) continue;
            if (piece.Shown) Collapse(piece);
            if (!piece.Member.Renderer.IsDestroyed) continue;
            piece.Chunk = null;
            piece.Member.Pieces.Remove(piece);
            pieces.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        // Renderers that outlive the chunk are merged again by whoever draws them next.
        foreach (var piece in pieces) piece.Member.Pieces.Clear();
        pieces.Clear();
        Raylib.UnloadMesh(gpu);
    }

    private void Collapse(StaticPiece piece)
    {
        piece.Shown = false;
        shown--;
        var range = Positions(piece);
        range.Clear();
        UploadRange(piece, range);
    }

    private static Span<Vector3> Positions(StaticPiece piece)
    {
        if (positions is null || positions.Length < piece.VertexCount) positions = new Vector3[Math.Max(piece.VertexCount, 2 * (positions?.Length ?? 128))];
        return positions.AsSpan(0, piece.VertexCount);
    }

    /// <summary>Writes a piece's positions in the world, and with <paramref name="withAttributes"/> the rest of its vertices into the chunk's arrays.</summary>
    private void Write(StaticPiece piece, Span<Vector3> into, bool withAttributes)
    {
        var renderer = piece.Member.Renderer;
        int start = piece.Start, count = piece.VertexCount;
        WorldVertices.Write(piece.Member.Mesh!, piece.Vertices, renderer.Transform.LocalToWorld, renderer.Material.Color, into,
            Look.Unlit || !withAttributes ? default : gpu.NormalsAs<Vector3>().Slice(start, count),
            Look.Texture is null || !withAttributes ? default : gpu.TexCoordsAs<Vector2>().Slice(start, count),
            VertexColors && withAttributes ? gpu.ColorsAs<uint>().Slice(start, count) : default,
            Tinted && withAttributes ? gpu.TangentsAs<Vector4>().Slice(start, count) : default,
            colorsIntoTints: Look.VertexColors && !VertexColors);
    }

    /// <summary>Sends a piece's positions again (its pose is the one it was merged with, so positions suffice).</summary>
    private unsafe void UploadRange(StaticPiece piece, Span<Vector3> range)
    {
        var size = sizeof(Vector3);
        fixed (Vector3* data = range) Raylib.UpdateMeshBuffer(gpu, 0, data, piece.VertexCount * size, piece.Start * size);
    }

    private static bool AllFlat(List<StaticPiece> pieces)
    {
        foreach (var piece in pieces)
        {
            var normals = piece.Member.Mesh!.Normals;
            var corners = piece.Corners;
            for (var i = 0; i < corners.Length; i += 3)
            {
                var first = normals[piece.Vertices[corners[i]]];
                if (normals[piece.Vertices[corners[i + 1]]] != first || normals[piece.Vertices[corners[i + 2]]] != first) return false;
            }
        }
        return true;
    }

    private static bool AllAlphasOne(List<StaticPiece> pieces, bool vertexColors)
    {
        foreach (var piece in pieces)
        {
            if (piece.Member.Renderer.Material.Color.A < 1f) return false;
            if (!vertexColors || piece.Member.Mesh!.Colors is not { } colors) continue;
            foreach (var vertex in piece.Vertices)
                if (colors[vertex].A < 1f) return false;
        }
        return true;
    }

    private static (Vector3 Min, Vector3 Max) Enclose(List<StaticPiece> pieces, bool whole)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var piece in pieces)
        {
            if (whole)
            {
                var (center, radius) = WorldVertices.Bounds(piece.Member.Mesh!, piece.Member.Renderer.Transform);
                min = Vector3.Min(min, center - new Vector3(radius));
                max = Vector3.Max(max, center + new Vector3(radius));
                continue;
            }
            min = Vector3.Min(min, piece.Min);
            max = Vector3.Max(max, piece.Max);
        }
        return (min, max);
    }
}
