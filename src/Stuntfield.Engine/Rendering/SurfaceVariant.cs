using System.Text;

namespace Stuntfield.Engine;

/// <summary>Where a surface variant's vertices come from, which decides its vertex stage.</summary>
internal enum VertexSpace
{
    /// <summary>In the mesh's own frame, moved by a model matrix per draw.</summary>
    Model,

    /// <summary>In the mesh's own frame, many copies in one draw, each with its own matrix.</summary>
    Instanced,

    /// <summary>Already moved into the world on the CPU (batches and merged chunks).</summary>
    World,
}

/// <summary>
/// The compile-time switches of one surface shader. A software renderer runs both sides of a branch on a uniform, so
/// each look gets a program with only the work it needs: no texture fetch when there is no texture, no light or fog
/// when the surface takes none, no power when the shadow falloff is 1, no shadow map while the preset casts none, and
/// only the vertex attributes its meshes carry.
/// </summary>
internal readonly record struct SurfaceVariant(VertexSpace Space, bool Textured, bool Lit, bool Fogged, bool Falloff,
    bool VertexColors, bool Tinted, bool LightPerVertex = false, bool FogColorOnly = false, ShadowLook Shadows = ShadowLook.None)
{
    /// <summary>
    /// The variant for a surface of <paramref name="material"/>'s switches: <paramref name="tinted"/> when its meshes
    /// carry a per-vertex tint, <paramref name="vertexColors"/> when they carry colours the material asks to use,
    /// <paramref name="flat"/> when they are seen from one side only and every triangle has one normal (so the light,
    /// the same all over a triangle, is worked out at its corners).
    /// </summary>
    public static SurfaceVariant For(Material material, VertexSpace space, bool vertexColors, bool tinted, bool fog, float shadowFalloff,
        bool flat = false) =>
        new(space, material.Texture is not null, !material.Unlit, fog && material.Fogged, !material.Unlit && shadowFalloff != 1f,
            vertexColors, tinted, flat && !material.Unlit);

    /// <summary>Opaque merged geometry wholly in full fog: every pixel takes the fog's colour, so nothing else is worked out.</summary>
    public static SurfaceVariant InFullFog => new(VertexSpace.World, false, false, false, false, false, false, FogColorOnly: true);

    /// <summary>The <c>#define</c> lines that select this variant in <see cref="ShaderSources.LitVertex"/> and its fragment stage.</summary>
    public string Defines()
    {
        var text = new StringBuilder("#version 330\n");
        if (Space == VertexSpace.Instanced) text.Append("#define INSTANCED\n");
        if (Space == VertexSpace.World) text.Append("#define WORLD_SPACE\n");
        if (Textured) text.Append("#define TEXTURED\n");
        if (Lit) text.Append("#define LIT\n");
        if (Fogged) text.Append("#define FOG\n");
        if (Falloff) text.Append("#define FALLOFF\n");
        if (VertexColors) text.Append("#define VERTEX_COLOR\n");
        if (Tinted) text.Append("#define TINT\n");
        if (LightPerVertex) text.Append("#define VERTEX_LIGHT\n");
        if (FogColorOnly) text.Append("#define FOG_COLOR_ONLY\n");
        if (Lit && Shadows != ShadowLook.None) text.Append("#define SHADOWED\n");
        if (Lit && Shadows is ShadowLook.Compared or ShadowLook.ComparedSoft) text.Append("#define DRIVER_COMPARE\n");
        if (Lit && Shadows == ShadowLook.ComparedSoft) text.Append("#define SOFT_SHADOW\n");
        return text.ToString();
    }
}

/// <summary>How a lit surface reads the frame's shadow map.</summary>
internal enum ShadowLook
{
    /// <summary>No map this frame.</summary>
    None,

    /// <summary>One texel, compared in the shader (the driver's comparison was not found).</summary>
    Texel,

    /// <summary>The driver's filtered comparison, one look.</summary>
    Compared,

    /// <summary>The driver's filtered comparison, four looks around the point for softer edges.</summary>
    ComparedSoft,
}
