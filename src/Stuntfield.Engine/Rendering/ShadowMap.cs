using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Stuntfield.Engine;

/// <summary>
/// The sun's view of the world near the camera, as depths over a <see cref="ShadowBox"/>: the still scenery (merged
/// chunks) and the moving meshes (the car among them), read by the lit surfaces to tell what the sun does not reach. A
/// software renderer must finish drawing a map before anything may read it, which would stall every frame; so each
/// frame draws into one of two textures while the surfaces read the other, drawn the frame before over that frame's
/// square. The scenery has not moved since; the moving casters are drawn where they will be, their last step repeated.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    /// <summary>
    /// The texture unit the map is read from. raylib's draws use unit 0 alone for this renderer's materials, so the
    /// map is bound once for the scene: binding it for every draw makes a software renderer check each time whether
    /// it still has drawing into it to finish.
    /// </summary>
    public const int TextureUnit = 3;

    private const int FramesBeforeForgetting = 120;

    private readonly Shader depthShader;
    private readonly DynamicBatcher casters = new();
    private readonly DepthTarget[] maps = [new(), new()];
    private readonly Dictionary<MeshRenderer, (Matrix4x4 Pose, int Frame)> lastPoses = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> forgotten = new();
    private RlMaterial depthMaterial;
    private int drawing;
    private ShadowBox drawnBefore;

    public ShadowMap()
    {
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>The square drawn this frame; its size is 0 while no map is drawn.</summary>
    public ShadowBox Box { get; private set; }

    /// <summary>The square the map read this frame was drawn over (the last frame's; none on a map's first frame).</summary>
    public ShadowBox ReadBox => drawnBefore;

    /// <summary>The driver filters and compares the depths itself (else the shader compares one texel).</summary>
    public bool Compared => maps[1 - drawing].Compared;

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

        maps[1 - drawing].Prepare(quality.ShadowMapSize, quality.SoftShadows);
        var target = maps[drawing];
        target.Prepare(quality.ShadowMapSize, quality.SoftShadows);
        target.Begin();
        var drawn = DrawScenery(staticScenery, box) + DrawMovers(world, meshes, box, frame);
        target.End();
        if (frame % FramesBeforeForgetting == 0) ForgetGone(frame);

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

    /// <summary>Binds the map the surfaces read this frame, until <see cref="UnbindAfterScene"/>.</summary>
    public void BindForScene()
    {
        if (Box.Size == 0) return;
        Rlgl.ActiveTextureSlot(TextureUnit);
        Rlgl.EnableTexture(maps[1 - drawing].Texture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void UnbindAfterScene()
    {
        if (Box.Size == 0) return;
        Rlgl.ActiveTextureSlot(TextureUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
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
            var localToWorld = Ahead(meshRenderer, frame);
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

    /// <summary>
    /// Where a moving mesh will be next frame, when this frame's map is read: this frame's pose moved once more by
    /// the step it took since the last.
    /// </summary>
    private Matrix4x4 Ahead(MeshRenderer renderer, int frame)
    {
        var pose = renderer.Transform.LocalToWorld;
        var ahead = pose;
        if (lastPoses.TryGetValue(renderer, out var last) && last.Frame == frame - 1 && Matrix4x4.Invert(last.Pose, out var back))
            ahead = pose * back * pose;
        lastPoses[renderer] = (pose, frame);
        return ahead;
    }

    private void ForgetGone(int frame)
    {
        foreach (var (renderer, last) in lastPoses)
            if (frame - last.Frame > FramesBeforeForgetting) forgotten.Add(renderer);
        foreach (var renderer in forgotten) lastPoses.Remove(renderer);
        forgotten.Clear();
    }

    public void Dispose()
    {
        foreach (var target in maps) target.Dispose();
        casters.Dispose();
        Raylib.UnloadShader(depthShader);
    }
}
