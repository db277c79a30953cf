namespace Stuntfield.Engine;

/// <summary>The switches of a material that merged geometry must share; colours travel per vertex, so they may differ.</summary>
internal readonly record struct SurfaceLook(Texture? Texture, bool Unlit, bool VertexColors, bool DoubleSided, bool Fogged, string? GlobalTint)
{
    public static SurfaceLook Of(Material material) => new(material.Texture, material.Unlit, material.VertexColors,
        material.DoubleSided, material.Fogged, material.GlobalTint);

    /// <summary>A white material with these switches, to draw the merged geometry with.</summary>
    public Material ToMaterial() => new(Color.White)
    {
        Texture = Texture,
        Unlit = Unlit,
        VertexColors = VertexColors,
        DoubleSided = DoubleSided,
        Fogged = Fogged,
    };
}
