using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

public class SkyPassTests
{
    public static TheoryData<string, float, float, float, int> Views => new()
    {
        // forward, right and up are the heights of the view's axes, scaled by the view's half extents.
        { "looking level: the upper half", 0f, 0f, 0.6f, 4 },
        { "looking down steeply: no sky", -1f, 0f, 0.6f, 0 },
        { "looking up steeply: the whole screen", 1f, 0f, 0.6f, 4 },
        { "rolled: a corner is cut off", -0.5f, 0.8f, 0.6f, 3 },
        { "rolled the other way: a corner is left out", 0.5f, 0.8f, 0.6f, 5 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Only_the_screen_above_the_horizon_is_drawn(string view, float forward, float right, float up, int corners)
    {
        var polygon = new Vector2[5];

        var count = SkyPass.AboveHorizon(forward, right, up, polygon);

        Assert.True(corners == count, $"{view}: {count} corners");
        // Every corner is on the screen and looks up or along the horizon; a point inside looks up.
        var middle = Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var c = polygon[i];
            Assert.InRange(c.X, -1f, 1f);
            Assert.InRange(c.Y, -1f, 1f);
            Assert.True(forward + c.X * right + c.Y * up >= -1e-5f, $"{view}: corner {c} looks down");
            middle += c / count;
        }
        if (count > 0) Assert.True(forward + middle.X * right + middle.Y * up > 0f, view);
    }
}
