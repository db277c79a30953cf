namespace Stuntfield.Engine;

/// <summary>Draws a mesh at its object's pose with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();
}
