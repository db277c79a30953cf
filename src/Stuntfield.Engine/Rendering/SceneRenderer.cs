using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stuntfield.Engine;

/// <summary>
/// Draws the main camera's view in the window host: the opaque surfaces (those that keep still merged into
/// <see cref="StaticScenery"/>, moving copies of one mesh instanced, other small moving ones batched per frame), the
/// sky where they leave room, the see-through surfaces from far to near, world texts and particles, then the
/// tilt-shift blur when the camera has it on and the quality preset allows it; nothing beyond the preset's draw
/// distance is drawn. The user interface draws over it afterwards. F12 saves a screenshot once the frame is complete.
/// </summary>
internal sealed class SceneRenderer : EngineSystem
{
    public override FramePhase Phase => FramePhase.SceneDraw;

    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly List<(float Distance, MeshRenderer Renderer)> transparent = new();
    private readonly List<WorldText> texts = new();
    private readonly List<(float Distance, StaticChunk Chunk)> visibleChunks = new();
    private MeshCache? meshes;
    private DynamicBatcher? batcher;
    private InstanceBatcher? instances;
    private StaticScenery? scenery;
    private GpuTextureCache? textures;
    private LitShaders? shaders;
    private SkyPass? sky;
    private TiltShiftPass? tiltShift;
    private ShadowMap? shadowMap;
    private ScaledScenePass? scaledScene;
    private readonly HeldView held = new();
    private ParticlePainter? particles;
    private TextPainter? textPainter;

    /// <summary>The passes drawn; the frame-time probe switches some off.</summary>
    public RenderPasses Passes { get; set; } = RenderPasses.All;

    /// <summary>Mesh parts drawn in the last frame, for the frame-time probe.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Mesh parts drawn into the last frame's shadow map, for the frame-time probe.</summary>
    public int LastShadowDrawCalls { get; private set; }

    /// <summary>Chunks of merged static geometry, drawn or not, for the frame-time probe.</summary>
    public int StaticChunks => scenery?.Chunks.Count ?? 0;

    /// <summary>Time the last frame spent handing the scene to the GPU driver, for the frame-time probe.</summary>
    public TimeSpan LastSubmitTime { get; private set; }

    /// <summary>Managed bytes the last frame's drawing allocated, for the frame-time probe (0 once warmed up).</summary>
    public long LastAllocatedBytes { get; private set; }

    public override void Draw()
    {
        var started = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        DrawFrame();
        LastAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        LastSubmitTime = Stopwatch.GetElapsedTime(started);
    }

    private void DrawFrame()
    {
        var world = RenderWorld.Of(Runtime);
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var camera = world.MainCamera;
        if (camera is null)
        {
            Raylib.ClearBackground(ToRaylib(SkyPass.Horizon(world)));
            return;
        }
        EnsureLoaded();

        var frame = Runtime.Clock.FrameCount;
        // A still backdrop is drawn off screen, and only every few frames: the others show that image again.
        var holding = camera.RedrawEvery > 1;
        if (!holding) held.Forget();
        else if (held.Holds(camera, width, height, Passes, frame))
        {
            scaledScene!.ShowAgain(width, height);
            LastDrawCalls = 0;
            return;
        }

        LastShadowDrawCalls = shadowMap!.Render(world, camera, scenery!, meshes!, frame, width, height);
        world.Shadows = shadowMap.Box;

        TiltShiftBlur? blur = null;
        var candidate = camera.GetComponent<TiltShiftBlur>();
        if (candidate is not null && candidate.AppliesTo(camera) && world.Quality.Blur) blur = candidate;
        // Below full scale the view is drawn off screen, smaller, and stretched over the screen (blurred or not).
        var (viewWidth, viewHeight) = ScaledScenePass.ViewSize(width, height, world.RenderScale);
        var scaled = holding || (viewWidth, viewHeight) != (width, height);
        if (blur is not null) tiltShift!.Begin(viewWidth, viewHeight);
        else if (scaled) scaledScene!.Begin(viewWidth, viewHeight);
        // Drawn straight to the screen (a level after the menus), the view needs no off-screen image: its memory goes.
        if (!scaled) scaledScene!.Dispose();

        Raylib.ClearBackground(ToRaylib(SkyPass.Horizon(world)));
        shadowMap.BindForScene();
        DrawScene(world, camera, viewWidth, viewHeight);
        shadowMap.UnbindAfterScene();

        if (blur is not null) tiltShift!.End(blur, width, height);
        else if (scaled) scaledScene!.End(width, height);
        if (holding && blur is null) held.Drawn(camera, width, height, Passes, frame);
        else held.Forget();
    }

    public override void EndFrame()
    {
        var frame = Runtime.Clock.FrameCount;
        if (frame % 120 == 0)
        {
            meshes?.Evict(frame);
            instances?.Evict(frame);
            textures?.Evict(frame);
        }
        // The input service sees taps shorter than a frame too.
        if (StandardSystems.InputOf(Runtime).GetKeyDown(InputBindings.ScreenshotKey)) Screenshots.SaveToPicturesFolder(Runtime);
    }

    public override void Shutdown()
    {
        meshes?.Dispose();
        batcher?.Dispose();
        scenery?.Dispose();
        textures?.Dispose();
        shaders?.Dispose();
        sky?.Dispose();
        tiltShift?.Dispose();
        shadowMap?.Dispose();
        scaledScene?.Dispose();
    }

    private void EnsureLoaded()
    {
        if (shaders is not null) return;
        meshes = new MeshCache();
        batcher = new DynamicBatcher();
        instances = new InstanceBatcher();
        scenery = new StaticScenery();
        textures = new GpuTextureCache();
        shaders = new LitShaders();
        sky = new SkyPass();
        tiltShift = new TiltShiftPass();
        shadowMap = new ShadowMap();
        scaledScene = new ScaledScenePass();
        particles = new ParticlePainter();
        textPainter = new TextPainter();
    }

    private void DrawScene(RenderWorld world, Camera camera, int width, int height)
    {
        var frame = Runtime.Clock.FrameCount;
        var eye = camera.Transform.Position;
        var aspect = (float)width / Math.Max(1, height);
        var near = MathF.Max(0.001f, camera.NearClipPlane);
        var far = MathF.Max(near + 0.01f, camera.FarClipPlane);
        var projection = RaylibSpace.Perspective(camera.DrawnFieldOfView, aspect, near, far);
        var view = RaylibSpace.View(eye, camera.Transform.Rotation);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.ForRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.ForRaylib(view));
        Rlgl.EnableDepthTest();

        shaders!.BeginFrame(world, eye, frame, shadowMap!);
        scenery!.MergeWaiting(meshes!, frame);
        transparent.Clear();
        texts.Clear();
        var drawCalls = 0;
        var drawDistance = world.Quality.DrawDistance;
        foreach (var renderer in world.Renderers)
        {
            if (renderer is WorldText text)
            {
                texts.Add(text);
                continue;
            }
            if (renderer is not MeshRenderer { Mesh: { TriangleCount: > 0 } mesh } meshRenderer) continue;
            if (!meshRenderer.Material.Transparent && scenery.Claim(meshRenderer, mesh, frame)) continue;
            var t = meshRenderer.Transform;
            var (center, radius) = WorldVertices.Bounds(mesh, t);
            if (!InView(camera, eye, drawDistance, center, radius)) continue;
            if (meshRenderer.Material.Transparent)
            {
                transparent.Add((Vector3.DistanceSquared(center, eye), meshRenderer));
                continue;
            }
            if (DynamicBatcher.Accepts(mesh, meshRenderer.Material))
                instances!.Add(mesh, meshRenderer.Material, ColorOf(meshRenderer.Material), t.LocalToWorld, frame);
            else
                drawCalls += DrawMesh(meshRenderer, mesh, frame);
        }
        drawCalls += instances!.Flush(shaders, batcher!, meshes!, textures!, frame);
        drawCalls += batcher!.Flush(shaders, textures!, frame);
        drawCalls += DrawStaticScenery(world, camera, eye, drawDistance, frame);
        scenery.EndFrame(frame);
        if ((Passes & RenderPasses.Sky) != 0) sky!.Draw(world, camera, width, height, Runtime.Clock.Time);

        if (transparent.Count > 0 && (Passes & RenderPasses.Blended) != 0)
        {
            transparent.Sort(FarToNear);
            Rlgl.DisableDepthMask();
            foreach (var (_, renderer) in transparent) drawCalls += DrawMesh(renderer, renderer.Mesh!, frame);
            Rlgl.EnableDepthMask();
        }

        if (texts.Count > 0 && (Passes & RenderPasses.Blended) != 0) DrawTexts(world, camera, height);
        if ((Passes & RenderPasses.Particles) != 0) particles!.Draw(world, camera, textures!, frame);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        LastDrawCalls = drawCalls;
    }

    private static bool InView(Camera camera, Vector3 eye, float drawDistance, Vector3 center, float radius) =>
        camera.CanSee(center, radius) && Vector3.Distance(center, eye) - radius <= drawDistance;

    private int DrawStaticScenery(RenderWorld world, Camera camera, Vector3 eye, float drawDistance, int frame)
    {
        var fog = FogFade.Of(world);
        visibleChunks.Clear();
        foreach (var chunk in scenery!.Chunks)
        {
            if (!chunk.HasShownPieces || !camera.CanSee(chunk.Center, chunk.Radius) ||
                Vector3.Distance(chunk.ReachCenter, eye) - chunk.ReachRadius > drawDistance ||
                (chunk.Look.Fogged && fog.Hides(chunk.Min, chunk.Max, eye)))
                continue;
            visibleChunks.Add((Vector3.DistanceSquared(Vector3.Clamp(eye, chunk.Min, chunk.Max), eye), chunk));
        }
        // Near to far: the depth test then turns away most hidden pixels before they are shaded.
        visibleChunks.Sort(NearToFar);
        var blending = true;
        foreach (var (_, chunk) in visibleChunks)
        {
            var look = chunk.Look;
            var tint = look.GlobalTint is { } name && world.GlobalColors.TryGetValue(name, out var value) ? value : Color.White;
            var blend = !chunk.Opaque || tint.A < 1f;
            if (blend && (Passes & RenderPasses.Blended) == 0) continue;
            if (blend != blending)
            {
                blending = blend;
                if (blend) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
            }
            // Far enough, an opaque chunk shows only the fog's colour: its pixels need no light, and its vertices no more than a place.
            var lit = !blend && look.Fogged && fog.Covers(chunk.Min, chunk.Max, eye)
                ? shaders!.InFullFog()
                : shaders!.For(chunk.Surface, VertexSpace.World, chunk.VertexColors, chunk.Tinted, chunk.FlatLit,
                    world.Shadows.Covers(RaylibSpace.Point(chunk.Center), chunk.Radius));
            lit.SetSurface(tint, textures!.OfSurface(look.Texture, frame));
            if (look.DoubleSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(chunk.Gpu, lit.Material, Matrix4x4.Identity);
            if (look.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        if (!blending) Rlgl.EnableColorBlend();
        return visibleChunks.Count;
    }

    private int DrawMesh(MeshRenderer renderer, Mesh mesh, int frame)
    {
        var material = renderer.Material;
        var localToWorld = renderer.Transform.LocalToWorld;
        var model = RaylibSpace.ForRaylib(RaylibSpace.Model(localToWorld));
        // A mirroring scale turns every triangle over: its fronts then show as back faces.
        var mirrored = localToWorld.GetDeterminant() < 0f;
        var lit = shaders!.For(material, VertexSpace.Model, material.VertexColors, tinted: false);
        lit.SetSurface(ColorOf(material), textures!.OfSurface(material.Texture, frame), mirrored);
        if (material.DoubleSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(CullFront);
        var parts = meshes!.Gpu(mesh, frame);
        foreach (var part in parts) Raylib.DrawMesh(part, lit.Material, model);
        if (material.DoubleSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(CullBack);
        return parts.Count;
    }

    /// <summary>The material's colour with its global tint, if it names one that is set.</summary>
    private Color ColorOf(Material material) =>
        material.GlobalTint is { } name && RenderWorld.Of(Runtime).GlobalColors.TryGetValue(name, out var tint)
            ? material.Color * tint
            : material.Color;

    private void DrawTexts(RenderWorld world, Camera camera, int height)
    {
        var fonts = FontLibrary.Shared;
        var pixelsPerUnitAtOne = height / (2f * MathF.Tan(camera.DrawnFieldOfView * MathX.Deg2Rad * 0.5f));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var text in texts)
        {
            var height3D = text.CharacterSize * MathF.Abs(text.Transform.LossyScale.Y);
            var depth = Vector3.Dot(text.Transform.Position - camera.Transform.Position, camera.Transform.Forward);
            if (depth < -4f * height3D) continue;
            // Pick the atlas size nearest to the label's height on screen, so it is neither blurred nor jagged.
            var pixels = height3D * pixelsPerUnitAtOne / MathF.Max(0.1f, depth);
            var font = fonts.Get(Math.Clamp(pixels, 12f, 128f), text.Text);
            textPainter!.Draw(text, font, fonts.Spacing(font.BaseSize), camera, world);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static RlColor ToRaylib(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RlColor(r, g, b, a);
    }

    // Cached, so that sorting does not allocate a comparison every frame.
    private static readonly Comparison<(float Distance, StaticChunk Chunk)> NearToFar = (x, y) => x.Distance.CompareTo(y.Distance);
    private static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarToNear = (x, y) => y.Distance.CompareTo(x.Distance);
}
