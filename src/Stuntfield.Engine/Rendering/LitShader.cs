using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Stuntfield.Engine;

/// <summary>One variant of the surface shader and the one raylib material that carries it; per-draw switches are set only when they change.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;
    private readonly int lightDirection, lightColor, ambientColor, shadowColor, shadowFalloff, lightmapOpacity;
    private readonly int mirrored, viewPosition, fogParams, fogColor;
    private readonly int shadowMatrix, shadowOffset, shadowParams, shadedLight;
    private float lastMirrored = -1f;

    public LitShader(SurfaceVariant variant)
    {
        Variant = variant;
        var defines = variant.Defines();
        shader = Raylib.LoadShaderFromMemory(defines + ShaderSources.LitVertex, defines + ShaderSources.LitFragment);
        if (variant.Space == VertexSpace.Instanced)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        else
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        }
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        shadowColor = Raylib.GetShaderLocation(shader, "shadowColor");
        shadowFalloff = Raylib.GetShaderLocation(shader, "shadowFalloff");
        lightmapOpacity = Raylib.GetShaderLocation(shader, "lightmapOpacity");
        mirrored = Raylib.GetShaderLocation(shader, "mirrored");
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        shadowMatrix = Raylib.GetShaderLocation(shader, "shadowMatrix");
        shadowOffset = Raylib.GetShaderLocation(shader, "shadowOffset");
        shadowParams = Raylib.GetShaderLocation(shader, "shadowParams");
        shadedLight = Raylib.GetShaderLocation(shader, "shadedLight");
        // The shadow map stays bound to its own texture unit for the whole scene (ShadowMap.BindForScene).
        var shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        if (shadowMap >= 0) Raylib.SetShaderValue(shader, shadowMap, ShadowMap.TextureUnit, ShaderUniformDataType.Int);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    public SurfaceVariant Variant { get; }

    /// <summary>The frame whose shared values the shader holds.</summary>
    public int Frame { get; set; } = -1;

    /// <summary>The material every mesh is drawn with; its colour and texture are set per draw.</summary>
    public RlMaterial Material;

    /// <summary>The values shared by the whole frame: light, ambient, fog, the eye, the shadow map and the scene's shader globals.</summary>
    public void SetFrame(RenderWorld world, Vector3 eye, ShadowMap shadows)
    {
        var light = world.Light;
        var direction = light is null
            ? Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f))
            : light.Transform.Forward;
        var lightRgb = light is null ? new Color(1f, 0.97f, 0.9f) : light.Color * light.Intensity;
        Set(lightDirection, RaylibSpace.Direction(direction));
        Set(lightColor, Rgb(lightRgb));
        Set(ambientColor, Rgb(world.Ambient));
        Set(shadowColor, Rgb(Global(world, ShaderGlobals.ShadowColor, Color.White)));
        Set(shadowFalloff, MathF.Max(0.01f, GlobalFloat(world, ShaderGlobals.ShadowFalloff, 1f)));
        Set(lightmapOpacity, MathX.Clamp01(GlobalFloat(world, ShaderGlobals.LightmapOpacity, 1f)));
        Set(viewPosition, RaylibSpace.Point(eye));
        Set(fogParams, new Vector4(world.Fog ? 1f : 0f, world.FogStart, world.FogEnd, 0f));
        Set(fogColor, Rgb(world.FogColor));
        if (Variant.Shadows != ShadowLook.None) SetShadows(shadows, Rgb(world.Ambient) * Rgb(Global(world, ShaderGlobals.ShadowColor, Color.White)));
    }

    // Bias and offset scale with the map's texel: coarser texels cover a steeper spread of depths. A map's first frame
    // reads a texture cleared to the far depth, which shades nothing, over this frame's square.
    private void SetShadows(ShadowMap shadows, Vector3 shaded)
    {
        var box = shadows.ReadBox.Size == 0 ? shadows.Box : shadows.ReadBox;
        if (shadowMatrix >= 0) Raylib.SetShaderValueMatrix(shader, shadowMatrix, RaylibSpace.ForRaylib(box.WorldToMap));
        Set(shadowOffset, box.Texel * 1.5f);
        Set(shadowParams, new Vector4(0.75f / box.Size, box.Texel * 0.6f / (2f * ShadowBox.DepthReach), ShadowDarkness, ShadowBox.FadeShare));
        Set(shadedLight, shaded);
    }


    /// <summary>How much of the sun a full shadow takes away (1 leaves a shadowed face as dark as one turned away).</summary>
    private const float ShadowDarkness = 0.85f;

    /// <summary>Prepares the material for one surface; <paramref name="mirroredModel"/> when its model matrix mirrors.</summary>
    public void SetSurface(Color color, Texture2D texture, bool mirroredModel = false)
    {
        if (mirrored >= 0) SetCached(mirrored, mirroredModel ? 1f : 0f, ref lastMirrored);
        var (r, g, b, a) = color.ToBytes();
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(r, g, b, a);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public void Dispose()
    {
        // The material's maps belong to raylib; the shader is ours.
        Raylib.UnloadShader(shader);
    }

    private static Color Global(RenderWorld world, string name, Color fallback) =>
        world.GlobalColors.TryGetValue(name, out var value) ? value : fallback;

    private static float GlobalFloat(RenderWorld world, string name, float fallback) =>
        world.GlobalFloats.TryGetValue(name, out var value) ? value : fallback;

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private void SetCached(int location, float value, ref float last)
    {
        if (value == last) return;
        last = value;
        Set(location, value);
    }

    // A variant without light or fog has no place for their values.
    private void Set(int location, float value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    }

    private void Set(int location, Vector4 value)
    {
        if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4);
    }
}
