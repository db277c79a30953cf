/*
 * Checks how canvas units, anchors, offsets and pivots turn into sizes and screen positions. The
 * canvas picks one scale from the window size, elements are placed in its units, and LocalToScreen
 * converts a local point to pixels. Local y grows upwards while screen y grows downwards, so
 * expected heights are measured from the top of the window. Each test makes its own host, because
 * the window size is part of the case.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 800 and height / 600, so neither side drops below its
    /// minimum. For 1280 by 720 that is min(1.6, 1.2) = 1.2, giving 1066.667 by 600 units; for 720
    /// by 1280 it is 0.9, giving 800 by 1422.222.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1066.667f, 600f)]
    [InlineData(800, 600, 800f, 600f)]
    [InlineData(1024, 768, 800f, 600f)]
    [InlineData(720, 1280, 800f, 1422.222f)]
    [InlineData(1080, 1920, 800f, 1422.222f)]
    [InlineData(600, 600, 800f, 800f)]
    public void The_canvas_is_at_least_800_units_wide_and_600_high_whatever_the_window(int width, int height, float unitsWide, float unitsHigh)
    {
        using var host = new HeadlessHost(width, height);
        var canvas = UiBuilder.Canvas();
        Assert.Equal(unitsWide, canvas.Size.X, 2);
        Assert.Equal(unitsHigh, canvas.Size.Y, 2);
        Assert.Equal(width / unitsWide, canvas.ScaleFactor, 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    public void An_element_anchored_to_a_corner_keeps_its_offset_from_that_corner(int width, int height)
    {
        using var host = new HeadlessHost(width, height);
        var canvas = UiBuilder.Canvas();
        var scale = Math.Min(width / 800f, height / 600f);
        // No pivot is passed, yet the checks below need the element's own upper right corner to
        // sit at the offset, so the pivot has to be at that corner too.
        var corner = UiBuilder.Element(canvas.Transform, "Badge", new Vector2(-10f, -20f), new Vector2(100f, 50f), anchor: Vector2.One);

        var matrix = corner.LocalToScreen();
        var upperRight = Vector2.Transform(corner.Rect.Max, matrix);
        var lowerLeft = Vector2.Transform(corner.Rect.Min, matrix);

        // At 1280 by 720 the scale is 1.2, so the corner lies at x = 1280 - 12 = 1268 and y = 24.
        Assert.Equal(width - 10f * scale, upperRight.X, 2);
        Assert.Equal(20f * scale, upperRight.Y, 2);
        Assert.Equal(100f * scale, upperRight.X - lowerLeft.X, 2);
        Assert.Equal(50f * scale, lowerLeft.Y - upperRight.Y, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    public void Edge_offsets_inset_a_stretched_element_from_its_parent(int width, int height)
    {
        using var host = new HeadlessHost(width, height);
        var canvas = UiBuilder.Canvas();
        var scale = Math.Min(width / 800f, height / 600f);
        // Offsets are measured from the parent's matching corner, so a negative maximum moves
        // inwards. The insets add up to 20 + 40 = 60 in width and 30 + 50 = 80 in height.
        var panel = UiBuilder.Stretch(canvas.Transform, "Panel", offsetMin: new Vector2(20f, 30f), offsetMax: new Vector2(-40f, -50f));
        var child = UiBuilder.Element(panel.Transform, "Child", new Vector2(0f, 0f), new Vector2(10f, 10f), anchor: Vector2.Zero, pivot: Vector2.Zero);

        Assert.Equal(canvas.Size.X - 60f, panel.Width, 2);
        Assert.Equal(canvas.Size.Y - 80f, panel.Height, 2);
        Assert.Equal(new Vector2(20f, 30f), panel.OffsetMin);
        Assert.Equal(new Vector2(-40f, -50f), panel.OffsetMax);
        // The child sits on the panel's lower-left corner: 20 units from the left edge and 30 from the bottom.
        var corner = Vector2.Transform(Vector2.Zero, child.LocalToScreen());
        Assert.Equal(20f * scale, corner.X, 2);
        Assert.Equal(height - 30f * scale, corner.Y, 2);
    }

    [Fact]
    public void Setting_one_edge_offset_moves_only_that_edge()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas();
        var bar = UiBuilder.Element(canvas.Transform, "Bar", new Vector2(30f, 40f), new Vector2(200f, 60f));
        // With a centred pivot the upper right corner is (30 + 100, 40 + 30) = (130, 70).
        var upper = bar.OffsetMax;

        bar.OffsetMin = new Vector2(-150f, 0f);

        Assert.Equal(upper, bar.OffsetMax);
        Assert.Equal(new Vector2(-150f, 0f), bar.OffsetMin);
        // The left edge is now at -150 and the right edge still at 130, so the width becomes 280.
        // The lower edge is at 0, which makes the height equal to the upper offset, 70.
        Assert.Equal(upper.X + 150f, bar.Width, 3);
        Assert.Equal(upper.Y, bar.Height, 3);
    }

    [Fact]
    public void Moving_the_local_position_moves_the_anchored_position_by_as_much()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.Canvas();
        // Anchored to a corner, the element has a local position that differs from its anchored
        // one, so the test compares the shift: 5 + 155 = 160, with y untouched.
        var button = UiBuilder.Element(canvas.Transform, "Button", new Vector2(5f, 6f), new Vector2(80f, 40f), anchor: Vector2.Zero);
        var place = button.Transform.LocalPosition;

        button.Transform.LocalPosition = place + new Vector3(155f, 0f, 0f);

        Assert.Equal(new Vector2(160f, 6f), button.AnchoredPosition);
        Assert.Equal(place.X + 155f, button.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Scale_and_turn_apply_about_the_pivot()
    {
        // This size gives a canvas scale of 1 and a centre at (600, 300), so units can be read as
        // pixels.
        using var host = new HeadlessHost(1200, 600);
        var canvas = UiBuilder.Canvas();
        var text = UiBuilder.Element(canvas.Transform, "Trick", Vector2.Zero, new Vector2(100f, 20f));
        text.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        text.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Scale 2 and a quarter turn counter-clockwise: the right end now points up, 100 units above the centre.
        var rightEnd = Vector2.Transform(new Vector2(50f, 0f), text.LocalToScreen());
        Assert.Equal(600f, rightEnd.X, 2);
        Assert.Equal(300f - 100f, rightEnd.Y, 2);
    }
}
