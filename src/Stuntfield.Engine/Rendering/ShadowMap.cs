using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Stuntfield.Engine;

/// <summary>
/// The sun's view of the world near the camera, as depths, in two maps over the same <see cref="ShadowBox"/>: the
/// still scenery (merged chunks) and the moving meshes (the car among them), read by the lit surfaces to tell what the
/// sun does not reach. A software renderer must finish drawing a map before anything may read it, which stalls the
/// frame; so the scenery's map, the costly one, is drawn into one of two textures while the surfaces read the other,
/// drawn the frame before with that frame's square (the scenery has not moved since). Only the few moving casters go
/// into a map of this frame, which is quick to finish.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>
    /// The texture units the maps are read from. raylib's draws use unit 0 alone for this renderer's materials, so the
    /// maps are bound once for the scene: binding them for every draw makes a software renderer check each time
    /// whether it still has drawing into them to finish.
    /// </summary>
    public const int SceneryUnit = 3, MoverUnit = 4;

    private readonly Shader depthShader;
    private readonly DynamicBatcher casters = new();
    private readonly DepthTarget[] scenery = [new(), new()];
    private readonly DepthTarget movers = new();
    private RlMaterial depthMaterial;
    private int drawing;
    private ShadowBox drawnBefore;

    public ShadowMap()
    {
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>This frame's square, where the moving casters' map lies; its size is 0 while no map is drawn.</summary>
    public ShadowBox Box { get; private set; }

    /// <summary>The square the scenery's map read this frame was drawn over (the last frame's).</summary>
    public ShadowBox SceneryBox => drawnBefore;

    /// <summary>The driver filters and compares the depths itself (else the shader compares one texel).</summary>
    public bool Compared => movers.Compared;

    /// <summary>
    /// Draws the maps for this frame around a point ahead of the camera, or leaves them off when the preset casts
    /// none or the scene has no sun. Answers the mesh parts drawn.
    /// </summary>
    public int Render(RenderWorld world, Camera camera, StaticScenery staticScenery, MeshCache meshes, int frame, int screenWidth, int screenHeight)
    {
        var quality = world.Quality;
        if (quality.ShadowReach <= 0f || world.Light is not { } light)
        {
            Box = default;
            drawnBefore = default;
            return 0;
        }
        var forward = camera.Transform.Forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(0f, 0f, 1e-4f));
        // Most of what the player looks at lies ahead: the square reaches a little behind the eye and far ahead of it.
        var focus = camera.Transform.Position + flat * (quality.ShadowReach * 0.6f);
        var box = ShadowBox.Around(RaylibSpace.Point(focus), RaylibSpace.Direction(light.Transform.Forward), quality.ShadowReach,
            quality.ShadowMapSize);
        // The map drawn last frame is read now; this frame's is drawn into the other texture.
        drawing = 1 - drawing;
        drawnBefore = Box.Size == box.Size && Box.Reach == box.Reach ? Box : default;
        Box = box;

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.ForRaylib(box.WorldToClip));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        // Both faces: the road and the ground are one-sided sheets, and a ramp seen from the sun is one too.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();

        // The movers first: the frame waits for their map alone, not for the scenery's queued after it.
        movers.Prepare(Math.Max(512, quality.ShadowMapSize / 2), quality.SoftShadows);
        movers.Begin();
        var drawn = DrawMovers(world, meshes, box, frame);
        movers.End();
        scenery[1 - drawing].Prepare(quality.ShadowMapSize, quality.SoftShadows);
        var target = scenery[drawing];
        target.Prepare(quality.ShadowMapSize, quality.SoftShadows);
        target.Begin();
        drawn += DrawScenery(staticScenery, box);
        target.End();

        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        // rlgl keeps one stack for both matrices: the one pushed last comes off first.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        return drawn;
    }

    /// <summary>Binds the maps the surfaces read this frame, until <see cref="UnbindAfterScene"/>.</summary>
    public void BindForScene()
    {
        if (Box.Size == 0) return;
        Bind(SceneryUnit, scenery[1 - drawing].Texture);
        Bind(MoverUnit, movers.Texture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void UnbindAfterScene()
    {
        if (Box.Size == 0) return;
        Bind(SceneryUnit, 0);
        Bind(MoverUnit, 0);
        Rlgl.ActiveTextureSlot(0);
    }

    private static void Bind(int unit, uint texture)
    {
        Rlgl.ActiveTextureSlot(unit);
        if (texture == 0) Rlgl.DisableTexture();
        else Rlgl.EnableTexture(texture);
    }

    private int DrawScenery(StaticScenery staticScenery, ShadowBox box)
    {
        var drawn = 0;
        foreach (var chunk in staticScenery.Chunks)
        {
            if (!chunk.HasShownPieces || chunk.Look.Unlit || !chunk.Opaque) continue;
            if (!box.Touches(RaylibSpace.Point(chunk.Center), chunk.Radius)) continue;
            Raylib.DrawMesh(chunk.Gpu, depthMaterial, Matrix4x4.Identity);
            drawn++;
        }
        return drawn;
    }

    private int DrawMovers(RenderWorld world, MeshCache meshes, ShadowBox box, int frame)
    {
        var drawn = 0;
        foreach (var renderer in world.Renderers)
        {
            if (renderer is not MeshRenderer { Mesh: { TriangleCount: > 0 } mesh } meshRenderer) continue;
            var material = meshRenderer.Material;
            if (material.Transparent || material.Unlit || meshRenderer.StaticState is { Merged: true, Moving: false }) continue;
            var (center, radius) = WorldVertices.Bounds(mesh, meshRenderer.Transform);
            if (!box.Touches(RaylibSpace.Point(center), radius)) continue;
            var localToWorld = meshRenderer.Transform.LocalToWorld;
            if (DynamicBatcher.Accepts(mesh, material))
            {
                casters.Add(meshes.Expanded(mesh, frame), material, Color.White, localToWorld);
                continue;
            }
            var model = RaylibSpace.ForRaylib(RaylibSpace.Model(localToWorld));
            foreach (var part in meshes.Gpu(mesh, frame))
            {
                Raylib.DrawMesh(part, depthMaterial, model);
                drawn++;
            }
        }
        return drawn + casters.FlushWith(depthMaterial);
    }

    public void Dispose()
    {
        foreach (var target in scenery) target.Dispose();
        movers.Dispose();
        casters.Dispose();
        Raylib.UnloadShader(depthShader);
    }
}
