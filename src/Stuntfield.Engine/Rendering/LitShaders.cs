using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The variants of the surface shader a scene has asked for, compiled on first use and kept; each takes the frame's
/// shared values (light, fog, the eye) the first time it is used in a frame.
/// </summary>
internal sealed class LitShaders : IDisposable
{
    private readonly Dictionary<SurfaceVariant, LitShader> variants = new();
    private RenderWorld? world;
    private Vector3 eye;
    private int frame = -1;
    private ShadowMap? shadows;
    private ShadowLook shadowLook;

    /// <summary>Whether this frame's scene fogs the surfaces that take fog.</summary>
    public bool Fog { get; private set; }

    /// <summary>This frame's shadow falloff (1 leaves the turn from lit to shaded linear).</summary>
    public float ShadowFalloff { get; private set; } = 1f;

    /// <summary>Takes this frame's shared values; <paramref name="shadows"/> holds the frame's shadow map, drawn or left off.</summary>
    public void BeginFrame(RenderWorld world, Vector3 eye, int frame, ShadowMap shadows)
    {
        this.world = world;
        this.eye = eye;
        this.frame = frame;
        this.shadows = shadows;
        shadowLook = shadows.Box.Size == 0 ? ShadowLook.None
            : !shadows.Compared ? ShadowLook.Texel
            : world.Quality.SoftShadows ? ShadowLook.ComparedSoft
            : ShadowLook.Compared;
        Fog = world.Fog;
        ShadowFalloff = MathF.Max(0.01f, world.GlobalFloats.TryGetValue(ShaderGlobals.ShadowFalloff, out var value) ? value : 1f);
    }

    /// <summary>
    /// The variant for a surface, ready to draw with this frame; <paramref name="shadowed"/> false for one wholly
    /// outside the shadow map's square, which then skips its look-ups.
    /// </summary>
    public LitShader For(Material material, VertexSpace space, bool vertexColors, bool tinted, bool flat = false, bool shadowed = true) =>
        For(SurfaceVariant.For(material, space, vertexColors, tinted, Fog, ShadowFalloff, flat) with
        {
            Shadows = shadowed ? shadowLook : ShadowLook.None,
        });

    /// <summary>The variant for opaque merged geometry wholly in full fog (<see cref="SurfaceVariant.InFullFog"/>).</summary>
    public LitShader InFullFog() => For(SurfaceVariant.InFullFog);

    private LitShader For(SurfaceVariant variant)
    {
        if (!variants.TryGetValue(variant, out var shader)) variants[variant] = shader = new LitShader(variant);
        if (shader.Frame != frame)
        {
            shader.Frame = frame;
            shader.SetFrame(world!, eye, shadows!);
        }
        return shader;
    }

    public void Dispose()
    {
        foreach (var shader in variants.Values) shader.Dispose();
        variants.Clear();
    }
}
