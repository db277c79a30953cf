using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

public class ShadowBoxTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

    [Fact]
    public void A_camera_moving_less_than_a_texel_keeps_every_point_on_its_texel()
    {
        // The shadows' edges shimmer when a point of the world falls on a different part of a texel from frame to frame.
        var point = new Vector3(3.3f, 0.2f, -7.9f);
        var first = ShadowBox.Around(new Vector3(10f, 1f, 20f), Sun, 24f, 512);
        var texels = first.Size;
        var firstPlace = Vector4.Transform(new Vector4(point, 1f), first.WorldToMap) * texels;
        for (var step = 1; step <= 40; step++)
        {
            var box = ShadowBox.Around(new Vector3(10f + step * 0.037f, 1f + step * 0.01f, 20f - step * 0.051f), Sun, 24f, 512);
            var place = Vector4.Transform(new Vector4(point, 1f), box.WorldToMap) * texels;
            Assert.Equal(Fraction(firstPlace.X), Fraction(place.X), 2);
            Assert.Equal(Fraction(firstPlace.Y), Fraction(place.Y), 2);
        }
    }

    [Fact]
    public void The_map_spans_its_square_and_its_depth_along_the_sun()
    {
        var box = ShadowBox.Around(Vector3.Zero, Sun, 30f, 1024);
        var middle = Vector4.Transform(new Vector4(box.Center, 1f), box.WorldToMap);
        Assert.Equal(0.5f, middle.X, 3);
        Assert.Equal(0.5f, middle.Y, 3);
        Assert.Equal(0.5f, middle.Z, 3);
        // Nearer the sun is nearer in the depth buffer, so the caster wins over the ground it shades.
        var towardSun = Vector4.Transform(new Vector4(box.Center - Sun * 10f, 1f), box.WorldToMap);
        Assert.True(towardSun.Z < middle.Z);
        Assert.Equal(0.5f, towardSun.X, 3);
        Assert.Equal(1f, box.Coverage(box.Center));
        Assert.Equal(0f, box.Coverage(box.Center + new Vector3(0f, 0f, 80f)));
        Assert.Equal(0f, default(ShadowBox).Coverage(Vector3.Zero));
        Assert.False(default(ShadowBox).Covers(Vector3.Zero, 100f));
    }

    private static float Fraction(float x) => x - MathF.Floor(x);
}
