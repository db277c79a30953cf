/*
 * Checks which shader defines a surface ends up with, given its material, vertex space, fog,
 * shadow falloff and flat shading. The table cases build a variant with SurfaceVariant.For, pull
 * the names out of its Defines text and compare them as a sequence, so their order counts. The
 * other two compare the whole text, version line and final newline included.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

public class SurfaceVariantTests
{
    /// <summary>
    /// The names in a row stand in the order Defines writes them. The unlit rows show that light
    /// comes first: a falloff of 2 adds FALLOFF and flat faces add VERTEX_LIGHT to a lit surface,
    /// but neither to an unlit one.
    /// </summary>
    public static TheoryData<string, Material, bool, float, bool, string[]> Looks => new()
    {
        { "a plain lit surface in fog", new Material(Color.White), true, 1f, false, ["LIT", "FOG"] },
        { "the scene without fog", new Material(Color.White), false, 1f, false, ["LIT"] },
        { "a surface that ignores the fog", new Material(Color.White) { Fogged = false }, true, 1f, false, ["LIT"] },
        { "an unlit surface keeps no light and no falloff", new Material(Color.White) { Unlit = true }, true, 2f, false, ["FOG"] },
        { "a textured surface", new Material(Color.White) { Texture = new Texture(2, 2) }, true, 1f, false, ["TEXTURED", "LIT", "FOG"] },
        { "a sharper shadow falloff needs the power", new Material(Color.White), true, 2f, false, ["LIT", "FOG", "FALLOFF"] },
        { "flat faces are lit at their corners", new Material(Color.White), true, 1f, true, ["LIT", "FOG", "VERTEX_LIGHT"] },
        { "flat unlit faces take no light at all", new Material(Color.White) { Unlit = true }, true, 1f, true, ["FOG"] },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_look_compiles_only_the_work_it_needs(string look, Material material, bool fog, float falloff, bool flat, string[] defines)
    {
        var variant = SurfaceVariant.For(material, VertexSpace.Model, vertexColors: false, tinted: false, fog, falloff, flat);

        // "#define " is eight characters long, so l[8..] leaves the bare name. The filter drops
        // the version line and the empty piece after the last newline.
        var defined = variant.Defines().Split('\n').Where(l => l.StartsWith("#define ", StringComparison.Ordinal)).Select(l => l[8..]).ToArray();
        Assert.True(defines.SequenceEqual(defined), $"{look}: {string.Join(' ', defined)}");
    }

    [Fact]
    public void Batched_and_merged_vertices_are_already_in_the_world_and_carry_what_the_mesh_has()
    {
        var variant = SurfaceVariant.For(new Material(Color.White), VertexSpace.World, vertexColors: true, tinted: true, fog: true, shadowFalloff: 1f);

        Assert.Equal("#version 330\n#define WORLD_SPACE\n#define LIT\n#define FOG\n#define VERTEX_COLOR\n#define TINT\n", variant.Defines());
    }

    [Fact]
    public void Opaque_geometry_in_full_fog_takes_the_fog_colour_and_nothing_else()
    {
        Assert.Equal("#version 330\n#define WORLD_SPACE\n#define FOG_COLOR_ONLY\n", SurfaceVariant.InFullFog.Defines());
    }
}
