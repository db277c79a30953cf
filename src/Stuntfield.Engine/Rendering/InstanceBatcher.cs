using System.Numerics;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// Moving copies of one mesh with one look and colour (spinning coins, turning wheels) gathered over a frame and drawn
/// in one instanced call each: the mesh stays on the GPU and only the copies' matrices travel. A mesh seen only once in
/// a frame goes to the per-frame batch instead, where it shares a draw call with other small meshes.
/// </summary>
internal sealed class InstanceBatcher
{
    private readonly Dictionary<Key, Group> groups = new();
    private readonly List<Group> used = new();


    public void Add(Mesh mesh, Material material, Color color, Matrix4x4 localToWorld, int frame)
    {
        var key = new Key(mesh, SurfaceLook.Of(material), color, localToWorld.GetDeterminant() < 0f);
        if (!groups.TryGetValue(key, out var group))
            groups[key] = group = new Group(key, key.Look.ToMaterial());
        if (group.Count == 0) used.Add(group);
        group.LastUsed = frame;
        group.Add(localToWorld);
    }

    /// <summary>Draws the frame's groups of two or more copies, hands single copies to <paramref name="batcher"/>, and empties.</summary>
    public int Flush(LitShaders shaders, DynamicBatcher batcher, MeshCache meshes, GpuTextureCache textures, int frame)
    {
        var drawCalls = 0;
        foreach (var group in used)
        {
            var key = group.Key;
            var parts = meshes.Gpu(key.Mesh, frame);
            if (group.Count == 1 || parts.Count != 1)
            {
                for (var i = 0; i < group.Count; i++)
                    batcher.Add(meshes.Expanded(key.Mesh, frame), group.Material, key.Color, group.LocalToWorld[i]);
                group.Count = 0;
                continue;
            }
            var instanced = shaders.For(group.Material, VertexSpace.Instanced, key.Look.VertexColors, tinted: false);
            instanced.SetSurface(key.Color, textures.OfSurface(key.Look.Texture, frame), key.Mirrored);
            if (key.Look.DoubleSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMeshInstanced(parts[0], instanced.Material, group.Transforms, group.Count);
            if (key.Look.DoubleSided) Rlgl.EnableBackfaceCulling();
            drawCalls++;
            group.Count = 0;
        }
        used.Clear();
        return drawCalls;
    }

    /// <summary>Forgets the groups of meshes no frame has drawn for a while (their level has gone).</summary>
    public void Evict(int frame)
    {
        // A dictionary may lose entries while it is walked, so no list of them is made.
        foreach (var (key, group) in groups)
            if (frame - group.LastUsed > 600) groups.Remove(key);
    }

    private readonly record struct Key(Mesh Mesh, SurfaceLook Look, Color Color, bool Mirrored);

    /// <summary>The copies of one key in this frame; its arrays grow to the most copies seen and are reused.</summary>
    private sealed class Group(Key key, Material material)
    {
        public readonly Key Key = key;
        public readonly Material Material = material;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public Matrix4x4[] LocalToWorld = new Matrix4x4[8];
        public int Count;
        public int LastUsed;

        public void Add(Matrix4x4 localToWorld)
        {
            if (Count == Transforms.Length)
            {
                Array.Resize(ref Transforms, Count * 2);
                Array.Resize(ref LocalToWorld, Count * 2);
            }
            LocalToWorld[Count] = localToWorld;
            Transforms[Count++] = RaylibSpace.ForRaylib(RaylibSpace.Model(localToWorld));
        }
    }
}
