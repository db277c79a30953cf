using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// A label in the 3D world. The text lies in its object's x-y plane, reading along +x with +y up, and is readable
/// from the side its forward (+z) axis points away from, that is by a viewer who looks along +z. With
/// <see cref="FaceCamera"/> it turns to face the main camera each frame it is drawn.
/// </summary>
public sealed class WorldText : Renderer
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line in metres (before the object's scale).</summary>
    public float CharacterSize { get; set; } = 0.5f;

    /// <summary>Lines are this many line heights apart.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The point of the text's box at the object's origin: (0, 0) its lower left, (1, 1) its upper right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Turns the label to the main camera's orientation when drawn, so it is always readable.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>Whether the fog fades the label with distance.</summary>
    public bool Fogged { get; set; } = true;
}
