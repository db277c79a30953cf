namespace Stuntfield.Engine;

/// <summary>How a surface looks: a colour, optionally the mesh's vertex colours and a texture, lit or not.</summary>
public sealed class Material
{
    private bool transparent;
    private Color color;
    private bool vertexColors;
    private Texture? texture;
    private bool unlit;
    private bool doubleSided;
    private string? globalTint;
    private bool fogged = true;

    public Material(Color color) => this.color = color;

    public Material() : this(Color.White) { }

    public string Name { get; set; } = "Material";

    /// <summary>Goes up with every change of the look, so that geometry merged with this material knows to follow.</summary>
    internal int Version { get; private set; }

    /// <summary>The base colour; its alpha below 1 makes the surface see-through.</summary>
    public Color Color { get => color; set => Change(ref color, value); }

    /// <summary>Multiplies in the mesh's per-vertex colours.</summary>
    public bool VertexColors { get => vertexColors; set => Change(ref vertexColors, value); }

    /// <summary>A texture multiplied with the colour, or none.</summary>
    public Texture? Texture { get => texture; set => Change(ref texture, value); }

    /// <summary>Ignores the light: shows the colour as it is (still fogged).</summary>
    public bool Unlit { get => unlit; set => Change(ref unlit, value); }

    /// <summary>Shows back faces too.</summary>
    public bool DoubleSided { get => doubleSided; set => Change(ref doubleSided, value); }

    /// <summary>Drawn after the opaque surfaces, far to near, with blending; on whenever the alpha is below 1.</summary>
    public bool Transparent
    {
        get => transparent || Color.A < 1f;
        set => Change(ref transparent, value);
    }

    /// <summary>
    /// The name of a global shader colour (<see cref="ShaderGlobals"/>) that tints this material, or none. A name
    /// with no value set tints nothing.
    /// </summary>
    public string? GlobalTint { get => globalTint; set => Change(ref globalTint, value); }

    /// <summary>Whether the surface takes fog.</summary>
    public bool Fogged { get => fogged; set => Change(ref fogged, value); }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }
}
