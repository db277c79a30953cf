using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Stuntfield.Engine;

/// <summary>
/// The sun's view of the world near the camera, as depths: drawn before the frame into a texture of its own from the
/// opaque merged geometry and the moving meshes (the car among them) that stand in the <see cref="ShadowBox"/>, then
/// read by the lit surfaces to tell what the sun does not reach. Made for the presets that ask for it, again when
/// their map size changes.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly Shader depthShader;
    private readonly DynamicBatcher casters = new();
    private RlMaterial depthMaterial;
    private uint framebuffer;
    private uint depthTexture;
    private int size;

    public ShadowMap()
    {
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    /// <summary>The square drawn this frame; its size is 0 while no map is drawn.</summary>
    public ShadowBox Box { get; private set; }

    /// <summary>The driver filters and compares the depths itself (else the shader compares one texel).</summary>
    public bool Compared { get; private set; }

    /// <summary>
    /// The texture unit the map is read from. raylib's draws use unit 0 alone for this renderer's materials, so the map
    /// is bound once for the scene: binding it again for every draw makes a software renderer check, each time,
    /// whether it still has drawing into it to finish.
    /// </summary>
    public const int TextureUnit = 3;

    /// <summary>Binds this frame's map for the surfaces' shaders to read, until <see cref="UnbindAfterScene"/>.</summary>
    public void BindForScene()
    {
        if (Box.Size == 0) return;
        Rlgl.ActiveTextureSlot(TextureUnit);
        Rlgl.EnableTexture(depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void UnbindAfterScene()
    {
        if (Box.Size == 0) return;
        Rlgl.ActiveTextureSlot(TextureUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Draws the map for this frame around a point ahead of the camera, or leaves it off when the preset casts none
    /// or the scene has no sun. Answers the mesh parts drawn.
    /// </summary>
    public int Render(RenderWorld world, Camera camera, StaticScenery scenery, MeshCache meshes, int frame, int screenWidth, int screenHeight)
    {
        var quality = world.Quality;
        if (quality.ShadowReach <= 0f || world.Light is not { } light)
        {
            Box = default;
            return 0;
        }
        Prepare(quality.ShadowMapSize);
        var forward = camera.Transform.Forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(0f, 0f, 1e-4f));
        // Most of what the player looks at lies ahead: the square reaches a little behind the eye and far ahead of it.
        var focus = camera.Transform.Position + flat * (quality.ShadowReach * 0.6f);
        var box = ShadowBox.Around(RaylibSpace.Point(focus), RaylibSpace.Direction(light.Transform.Forward), quality.ShadowReach, size);
        Box = box;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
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

        var drawn = 0;
        foreach (var chunk in scenery.Chunks)
        {
            if (!chunk.HasShownPieces || chunk.Look.Unlit || !chunk.Opaque) continue;
            if (!box.Touches(RaylibSpace.Point(chunk.Center), chunk.Radius)) continue;
            Raylib.DrawMesh(chunk.Gpu, depthMaterial, Matrix4x4.Identity);
            drawn++;
        }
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
        drawn += casters.FlushWith(depthMaterial);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        // rlgl keeps one stack for both matrices: the one pushed last comes off first.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        return drawn;
    }

    private void Prepare(int wanted)
    {
        if (size == wanted && framebuffer != 0) return;
        Release();
        size = wanted;
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        Compared = DepthCompare.TryEnable(depthTexture);
    }

    private void Release()
    {
        if (framebuffer == 0) return;
        // raylib frees the attached depth texture with its framebuffer.
        Rlgl.UnloadFramebuffer(framebuffer);
        framebuffer = 0;
        depthTexture = 0;
    }

    public void Dispose()
    {
        Release();
        casters.Dispose();
        Raylib.UnloadShader(depthShader);
    }
}
