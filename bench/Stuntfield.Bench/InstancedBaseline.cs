using System.Numerics;
using Raylib_cs;
using Stuntfield.Engine;
using RlMesh = Raylib_cs.Mesh;
using Color = Stuntfield.Engine.Color;
using Mesh = Stuntfield.Engine.Mesh;

namespace Stuntfield.Bench;

/// <summary>
/// The level's meshes drawn by a minimal raylib program, each distinct mesh uploaded once and drawn with instancing
/// (one call per mesh and colour), lit by one light and fogged like the game, seen from the camera poses the game
/// had. No game, no UI, no sky, and no culling: every triangle every frame.
/// </summary>
internal sealed class InstancedBaseline : IBaseline
{
    /// <summary>
    /// The instance matrix has already placed the vertex in the world, so mvp carries only view and
    /// projection here. Normalizing the normal removes the instance's scale, which would otherwise
    /// brighten or darken the light.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    private readonly BaselineScene scene;
    private readonly List<InstanceGroup> groups;

    public unsafe InstancedBaseline(LevelSnapshot level)
    {
        scene = new BaselineScene(level, Vertex);
        scene.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(scene.Shader, "instanceTransform");
        groups = Group(level);
        Note = $"{level.Pieces.Count} meshes in {groups.Count} instanced calls, all drawn";
    }

    public string Name => "raw raylib, instanced, unculled";
    public string? Note { get; }

    public void Draw(LevelSnapshot.View view)
    {
        scene.BeginView(view);
        foreach (var group in groups)
        {
            scene.SetColor(group.Color);
            Raylib.DrawMeshInstanced(group.Mesh, scene.Material, group.Transforms, group.Transforms.Length);
        }
        BaselineScene.EndView();
    }

    private sealed record InstanceGroup(RlMesh Mesh, Color Color, Matrix4x4[] Transforms);

    /// <summary>One GPU mesh per distinct mesh (equal vertices count as one, as a level's repeated props would be instanced).</summary>
    private static List<InstanceGroup> Group(LevelSnapshot level)
    {
        var uploaded = new Dictionary<string, RlMesh>();
        var instances = new Dictionary<(string Key, Color Color), List<Matrix4x4>>();
        foreach (var piece in level.Pieces)
        {
            var key = ContentKey(piece.Mesh);
            if (!uploaded.ContainsKey(key)) uploaded[key] = Upload(piece.Mesh);
            // Colour is part of the key because it is set per draw: one mesh in red and blue is
            // uploaded once but drawn in two calls.
            if (!instances.TryGetValue((key, piece.Color), out var list)) instances[(key, piece.Color)] = list = new();
            list.Add(RaylibSpace.ForRaylib(RaylibSpace.Model(piece.LocalToWorld)));
        }
        return instances.Select(p => new InstanceGroup(uploaded[p.Key.Key], p.Key.Color, p.Value.ToArray())).ToList();
    }

    /// <summary>
    /// HashCode is seeded per process, so keys can be compared only within one run.
    /// </summary>
    private static string ContentKey(Mesh mesh)
    {
        var hash = new HashCode();
        foreach (var v in mesh.Vertices) hash.Add(v);
        foreach (var i in mesh.Triangles) hash.Add(i);
        return $"{mesh.Vertices.Count}:{mesh.Triangles.Count}:{hash.ToHashCode()}";
    }

    private static RlMesh Upload(Mesh mesh)
    {
        var expanded = new ExpandedMesh(mesh);
        var positions = new Vector3[expanded.VertexCount];
        var normals = new Vector3[expanded.VertexCount];
        for (var i = 0; i < expanded.VertexCount; i++)
        {
            positions[i] = RaylibSpace.Point(expanded.Positions[i]);
            normals[i] = RaylibSpace.Direction(expanded.Normals[i]);
        }
        return BaselineMeshes.Upload(positions, normals);
    }

    // Groups of one mesh in several colours share its buffers.
    public void Dispose()
    {
        foreach (var mesh in groups.Select(g => g.Mesh).DistinctBy(m => m.VaoId)) Raylib.UnloadMesh(mesh);
        scene.Dispose();
    }
}
