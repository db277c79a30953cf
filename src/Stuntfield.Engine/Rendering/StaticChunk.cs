using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Stuntfield.Engine;

/// <summary>
/// Static renderers of one area and one look, merged into one vertex buffer that is uploaded once and then stays on
/// the GPU. A member that is hidden (switched off, destroyed) has its triangles collapsed to a point, and gets them
/// back when it shows again, by rewriting its own range only; a member that moves leaves for good.
/// </summary>
internal sealed class StaticChunk : IDisposable
{
    private readonly List<StaticMember> members;
    private RlMesh gpu;
    private int seenThisFrame;
    private int seenFrame = -1;
    private int shown;

    public StaticChunk(SurfaceLook look, List<StaticMember> members, MeshCache meshes, int frame)
    {
        Look = look;
        this.members = members;
        Surface = look.ToMaterial();
        var vertices = 0;
        foreach (var member in members)
        {
            member.Chunk = this;
            member.Start = vertices;
            member.Count = meshes.Expanded(member.Mesh!, frame).VertexCount;
            member.Shown = true;
            vertices += member.Count;
        }
        shown = members.Count;
        gpu = MeshCache.Allocate(vertices);
        foreach (var member in members) Write(member, meshes, frame);
        Raylib.UploadMesh(ref gpu, true);
        (Center, Radius) = Enclose(members);
    }

    public SurfaceLook Look { get; }

    /// <summary>The switches the chunk is drawn with; colours travel per vertex.</summary>
    public Material Surface { get; }

    public Vector3 Center { get; }
    public float Radius { get; }
    public bool IsEmpty => members.Count == 0;
    public bool HasShownMembers => shown > 0;
    public RlMesh Gpu => gpu;

    /// <summary>A member was found unchanged this frame; one that was hidden shows again.</summary>
    public unsafe void Seen(StaticMember member, MeshCache meshes, int frame)
    {
        if (seenFrame != frame)
        {
            seenFrame = frame;
            seenThisFrame = 0;
        }
        seenThisFrame++;
        member.LastSeenFrame = frame;
        if (member.Shown) return;
        member.Shown = true;
        shown++;
        Write(member, meshes, frame);
        UploadRange(member);
    }

    /// <summary>Takes a member out for good (it moved or changed); its range stays collapsed.</summary>
    public void Release(StaticMember member)
    {
        if (member.Shown) Collapse(member);
        member.Chunk = null;
        members.Remove(member);
    }

    /// <summary>After the frame's renderers: hides the members that were not drawn, and lets destroyed ones go.</summary>
    public void EndFrame(int frame)
    {
        var seen = seenFrame == frame ? seenThisFrame : 0;
        if (seen == shown) return;
        for (var i = members.Count - 1; i >= 0; i--)
        {
            var member = members[i];
            if (member.LastSeenFrame == frame) continue;
            if (member.Shown) Collapse(member);
            if (!member.Renderer.IsDestroyed) continue;
            member.Chunk = null;
            members.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var member in members) member.Chunk = null;
        members.Clear();
        Raylib.UnloadMesh(gpu);
    }

    private void Collapse(StaticMember member)
    {
        member.Shown = false;
        shown--;
        gpu.VerticesAs<Vector3>().Slice(member.Start, member.Count).Clear();
        UploadRange(member);
    }

    private void Write(StaticMember member, MeshCache meshes, int frame)
    {
        var mesh = meshes.Expanded(member.Mesh!, frame);
        var renderer = member.Renderer;
        int start = member.Start, count = member.Count;
        WorldVertices.Write(mesh, renderer.Transform.LocalToWorld, renderer.Material.Color,
            gpu.VerticesAs<Vector3>().Slice(start, count), gpu.NormalsAs<Vector3>().Slice(start, count),
            gpu.TexCoordsAs<Vector2>().Slice(start, count), gpu.ColorsAs<uint>().Slice(start, count),
            gpu.TangentsAs<Vector4>().Slice(start, count));
    }

    /// <summary>Sends a member's whole range again (its pose is the one it was merged with, so positions suffice).</summary>
    private unsafe void UploadRange(StaticMember member)
    {
        var size = sizeof(Vector3);
        Raylib.UpdateMeshBuffer(gpu, 0, (byte*)gpu.Vertices + member.Start * size, member.Count * size, member.Start * size);
    }

    private static (Vector3, float) Enclose(List<StaticMember> members)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var member in members)
        {
            var (center, radius) = WorldVertices.Bounds(member.Mesh!, member.Renderer.Transform);
            min = Vector3.Min(min, center - new Vector3(radius));
            max = Vector3.Max(max, center + new Vector3(radius));
        }
        var middle = (min + max) * 0.5f;
        return (middle, Vector3.Distance(middle, max));
    }
}
