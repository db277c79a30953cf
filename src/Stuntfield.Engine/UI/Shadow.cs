using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>Draws its object's image or text a second time beneath it, offset and in one colour.</summary>
public sealed class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The shadow's offset in canvas units; (2, −2) is down and to the right.</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);
}
