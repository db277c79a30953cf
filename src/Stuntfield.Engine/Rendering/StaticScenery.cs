using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Opaque mesh renderers that have kept still for a few frames (everything a level does not move after it is built)
/// are merged, per area of the ground and per look, into chunks that stay on the GPU: a frame then costs one draw
/// call per visible chunk, and no vertex is moved on the CPU. Chunks are culled by the camera's view and the draw
/// distance as a whole. A renderer that moves or changes later leaves its chunk and is drawn frame by frame again.
/// </summary>
internal sealed class StaticScenery : IDisposable
{
    /// <summary>Frames a renderer must keep still before it is merged (levels place things in their first frames).</summary>
    public const int StillFramesBeforeMerging = 3;

    /// <summary>Side of the square areas of the ground that chunks are cut by, so that culling keeps its grain.</summary>
    public const float AreaSize = 64f;

    private readonly List<StaticChunk> chunks = new();
    private readonly List<StaticMember> waiting = new();
    private readonly Dictionary<AreaKey, List<StaticPiece>> areas = new();

    public ListView<StaticChunk> Chunks => new(chunks);

    /// <summary>
    /// Looks at one opaque renderer of this frame: true when a chunk draws it. A renderer that has kept still long
    /// enough waits to be merged at the start of the next frame; until then it is drawn as before.
    /// </summary>
    public bool Claim(MeshRenderer renderer, Mesh mesh, int frame)
    {
        var member = renderer.StaticState ??= new StaticMember(renderer);
        var unchanged = member.Unchanged(mesh);
        if (member.Merged)
        {
            if (unchanged)
            {
                member.LastSeenFrame = frame;
                foreach (var piece in member.Pieces) piece.Chunk!.Seen(piece, frame);
                return true;
            }
            foreach (var piece in member.Pieces) piece.Chunk?.Release(piece);
            member.Pieces.Clear();
            member.Moving = true;
        }
        if (member.Moving || mesh.Vertices.Count > MeshCache.MaxVerticesPerBuffer) return false;
        member.StillFrames = unchanged ? member.StillFrames + 1 : 0;
        if (member.StillFrames == StillFramesBeforeMerging) waiting.Add(member);
        return false;
    }

    /// <summary>
    /// Merges the renderers that have been waiting into new chunks, by area and look (this allocates, once). A renderer
    /// larger than an area is cut into its shares of the areas it spans, kept apart from the small ones.
    /// </summary>
    public void MergeWaiting(MeshCache meshes, int frame)
    {
        if (waiting.Count == 0) return;
        foreach (var member in waiting)
        {
            var renderer = member.Renderer;
            if (renderer.IsDestroyed || member.Merged || member.Moving || member.Mesh is null) continue;
            var look = SurfaceLook.Of(renderer.Material);
            var (center, radius) = WorldVertices.Bounds(member.Mesh, renderer.Transform);
            if (radius <= AreaSize)
            {
                Gather(new AreaKey(GroundAreas.Of(center, AreaSize), look, Cut: false),
                    new StaticPiece(member, member.Mesh, null, center - new Vector3(radius), center + new Vector3(radius)));
                continue;
            }
            foreach (var share in GroundAreas.Split(meshes.Expanded(member.Mesh, frame), renderer.Transform.LocalToWorld, AreaSize))
                Gather(new AreaKey(share.Area, look, Cut: true), new StaticPiece(member, member.Mesh, share.Triangles, share.Min, share.Max));
        }
        waiting.Clear();
        foreach (var (key, list) in areas)
        foreach (var part in FillBuffers(list))
            chunks.Add(new StaticChunk(key.Look, part));
        areas.Clear();
        UploadedMesh.ReturnFreedMemory();
    }

    /// <summary>Pieces in order, in as few runs as hold at most <see cref="MeshCache.MaxVerticesPerBuffer"/> vertices each.</summary>
    public static List<List<StaticPiece>> FillBuffers(List<StaticPiece> pieces)
    {
        var runs = new List<List<StaticPiece>> { new() };
        var vertices = 0;
        foreach (var piece in pieces)
        {
            if (vertices + piece.VertexCount > MeshCache.MaxVerticesPerBuffer && runs[^1].Count > 0)
            {
                runs.Add(new List<StaticPiece>());
                vertices = 0;
            }
            runs[^1].Add(piece);
            vertices += piece.VertexCount;
        }
        if (runs[^1].Count == 0) runs.RemoveAt(runs.Count - 1);
        return runs;
    }

    private void Gather(AreaKey key, StaticPiece piece)
    {
        if (!areas.TryGetValue(key, out var list)) areas[key] = list = new List<StaticPiece>();
        list.Add(piece);
        piece.Member.Pieces.Add(piece);
    }

    /// <summary>After the frame's renderers: hides members that were not drawn and frees chunks left empty.</summary>
    public void EndFrame(int frame)
    {
        for (var i = chunks.Count - 1; i >= 0; i--)
        {
            chunks[i].EndFrame(frame);
            if (!chunks[i].IsEmpty) continue;
            chunks[i].Dispose();
            chunks.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var chunk in chunks) chunk.Dispose();
        chunks.Clear();
        waiting.Clear();
    }

    private readonly record struct AreaKey((int X, int Z) Area, SurfaceLook Look, bool Cut);
}
