namespace Stuntfield.Engine;

/// <summary>Draws a mesh at its object's pose with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    /// <summary>The scene renderer's record of whether this renderer keeps still and where it was merged.</summary>
    internal StaticMember? StaticState { get; set; }
}
