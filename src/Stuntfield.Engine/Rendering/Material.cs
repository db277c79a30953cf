namespace Stuntfield.Engine;

/// <summary>How a surface looks: a colour, optionally the mesh's vertex colours and a texture, lit or not.</summary>
public sealed class Material
{
    private bool transparent;

    public Material(Color color) => Color = color;

    public Material() : this(Color.White) { }

    public string Name { get; set; } = "Material";

    /// <summary>The base colour; its alpha below 1 makes the surface see-through.</summary>
    public Color Color { get; set; }

    /// <summary>Multiplies in the mesh's per-vertex colours.</summary>
    public bool VertexColors { get; set; }

    /// <summary>A texture multiplied with the colour, or none.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Ignores the light: shows the colour as it is (still fogged).</summary>
    public bool Unlit { get; set; }

    /// <summary>Shows back faces too.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Drawn after the opaque surfaces, far to near, with blending; on whenever the alpha is below 1.</summary>
    public bool Transparent
    {
        get => transparent || Color.A < 1f;
        set => transparent = value;
    }

    /// <summary>
    /// The name of a global shader colour (<see cref="ShaderGlobals"/>) that tints this material, or none. A name
    /// with no value set tints nothing.
    /// </summary>
    public string? GlobalTint { get; set; }

    /// <summary>Whether the surface takes fog.</summary>
    public bool Fogged { get; set; } = true;
}
