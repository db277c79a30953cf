/*
 * Replays a captured level in the raylib window that is already open and times its frames. Run
 * compiles the shader and has Group turn the pieces into draws, with ContentKey finding equal
 * meshes and Upload making one GPU copy of each. Each frame then takes the next camera pose, sets
 * the matrices in BeginView, draws the groups and resets state in EndView. The snapshot needs at
 * least one view, because the frame number is taken modulo the view count. Mesh points, instance
 * matrices and camera must share raylib's space, or lighting and fog distances no longer match the
 * picture.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Stuntfield.Engine;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using Color = Stuntfield.Engine.Color;
using Mesh = Stuntfield.Engine.Mesh;

namespace Stuntfield.Bench;

/// <summary>
/// The yardstick for the scene renderer: the level's meshes drawn by a minimal raylib program, each distinct mesh
/// uploaded once and drawn with instancing (one call per mesh and colour), lit by one light and fogged like the
/// game, seen from the camera poses the game had. No game, no UI, no sky.
/// </summary>
internal static class InstancedBaseline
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

    /// <summary>
    /// Holds the fog switch in fogParams.x, its start in y and its end in z. With start 50 and end
    /// 150, a fragment at distance 100 is 0.5 visible and takes half the fog colour. The 0.0001
    /// floor avoids dividing by zero when start equals end. Alpha is written as 1, so a group's own
    /// alpha has no effect.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec4 fogParams;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), normalize(vec3(-0.35, 1.0, 0.55))), 0.0);
            vec3 color = colDiffuse.rgb * (0.45 + 0.55 * diffuse);
            float distance = length(viewPosition - fragPosition);
            float visible = clamp((fogParams.z - distance) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fogParams.x * (1.0 - visible)), 1.0);
        }
        """;

    public static unsafe FrameSamples Run(LevelSnapshot level, int frames)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // DrawMeshInstanced feeds the per-instance matrices to the attribute stored in this slot,
        // so it must hold an attribute location, not a uniform's.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        var fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        var fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Raylib.SetShaderValue(shader, fogParams, new Vector4(level.Fog ? 1f : 0f, level.FogStart, level.FogEnd, 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, fogColor, new Vector3(level.FogColor.R, level.FogColor.G, level.FogColor.B), ShaderUniformDataType.Vec3);

        var groups = Group(level);
        var (r, g, b, _) = level.FogColor.ToBytes();
        // Clearing to the fog colour lets fully fogged meshes blend into the background.
        var background = new RlColor(r, g, b, (byte)255);
        var samples = new FrameSamples("raw raylib, instanced", frames);
        var timings = new FrameTimings();
        var clock = Stopwatch.StartNew();
        // The first 30 frames are drawn but not recorded. With 600 frames and 600 views, the
        // recorded ones use views 30 to 599, then 0 to 29, so each pose counts once. Closing the
        // window ends the loop early with fewer samples.
        for (var frame = 0; frame < frames + 30 && !Raylib.WindowShouldClose(); frame++)
        {
            var view = level.Views[frame % level.Views.Count];
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            BeginView(view);
            // Z is negated because the shader measures fog distance against fragments in raylib's
            // space.
            Raylib.SetShaderValue(shader, viewPosition, new Vector3(view.Position.X, view.Position.Y, -view.Position.Z), ShaderUniformDataType.Vec3);
            foreach (var group in groups)
            {
                var (cr, cg, cb, ca) = group.Color.ToBytes();
                material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(cr, cg, cb, ca);
                Raylib.DrawMeshInstanced(group.Mesh, material, group.Transforms, group.Transforms.Length);
            }
            EndView();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            Raylib.EndDrawing();
            // The time runs from the end of the previous EndDrawing to the end of this one.
            // Restarting the clock after Add keeps the cost of recording out of the next frame.
            if (frame >= 30) samples.Add(clock.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes, timings);
            clock.Restart();
        }
        // Groups of one mesh in several colours share its buffers.
        foreach (var mesh in groups.Select(g => g.Mesh).DistinctBy(m => m.VaoId)) Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(shader);
        return samples;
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

    /// <summary>
    /// No index buffer is made: three consecutive vertices form a triangle, so 12 triangles take 36
    /// vertices.
    /// </summary>
    private static RlMesh Upload(Mesh mesh)
    {
        var expanded = new ExpandedMesh(mesh);
        var gpu = new RlMesh(expanded.VertexCount, expanded.VertexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        for (var i = 0; i < expanded.VertexCount; i++)
        {
            positions[i] = RaylibSpace.Point(expanded.Positions[i]);
            normals[i] = RaylibSpace.Direction(expanded.Normals[i]);
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Flushes pending batched drawing before the matrices change, and saves only the projection,
    /// which EndView must pop.
    /// </summary>
    private static void BeginView(LevelSnapshot.View view)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        // A near of 0 becomes 0.001, and far stays at least 0.01 beyond it, so the projection's
        // depth range cannot collapse.
        var near = MathF.Max(0.001f, view.Near);
        var far = MathF.Max(near + 0.01f, view.Far);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.ForRaylib(RaylibSpace.Perspective(view.FieldOfView, (float)width / Math.Max(1, height), near, far)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.ForRaylib(RaylibSpace.View(view.Position, view.Rotation)));
        Rlgl.EnableDepthTest();
    }

    private static void EndView()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }
}
