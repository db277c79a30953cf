/*
 * Paints an image with a shadow effect into a recording painter and examines the quads that come
 * out. Paint refreshes a UI tree, finds the image's node and splits the recorded quads into shadow
 * and image. The main test paints the same image twice, opaque and then slightly see-through, and
 * uses the second, uncut shadow as the reference. UvAt and Opaque then decide, point by point,
 * whether a missing piece of shadow was really hidden.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.UI;

/// <summary>A shadow under an opaque image is painted only where the image leaves it showing, and nowhere changes.</summary>
public class ShadowTests : IDisposable
{
    private readonly HeadlessHost host = new(1200, 600);
    private readonly Canvas canvas;

    public ShadowTests() => canvas = UiBuilder.Canvas();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Records quads in paint order. Text is ignored and measures zero, as only quads are compared.
    /// </summary>
    private sealed class QuadLog : IUiPainter
    {
        public readonly List<(ScreenQuad Quad, Color Color, UiRect Uv)> Quads = new();
        public void Quad(ScreenQuad quad, Color color, Sprite? sprite = null, UiRect uv = default) => Quads.Add((quad, color, uv));
        public void Text(ReadOnlySpan<char> line, Vector2 origin, float pixelSize, float angle, Color color) { }
        public float MeasureText(ReadOnlySpan<char> line, float pixelSize) => 0f;
    }

    private (List<(ScreenQuad Quad, Color Color, UiRect Uv)> Shadow, List<(ScreenQuad Quad, Color Color, UiRect Uv)> Image) Paint(UiImage image)
    {
        var log = new QuadLog();
        var tree = new UiTree();
        tree.Refresh(host.Runtime);
        var node = tree.Nodes.Single(n => n.Graphic == image);
        image.PaintWithEffects(new UiPaintContext(log, node.ToScreen, node.Rect, node.Alpha));
        // Shadow quads are told apart by zero red, so image colours in these tests need some red,
        // as 0.2 and 0.1 here.
        var shadow = log.Quads.Where(q => q.Color.R == 0f).ToList();
        return (shadow, log.Quads.Except(shadow).ToList());
    }

    private UiImage Button(Color color, ImageType type, Sprite? sprite)
    {
        var image = UiBuilder.Image(canvas.Transform, "Button", Vector2.Zero, new Vector2(230f, 64f), color, sprite);
        image.Type = type;
        // The shadow sits 4 units lower than the 64-unit-high image, so only a thin strip shows
        // below a plain rectangle.
        image.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(0f, -4f);
        return image;
    }

    public static TheoryData<string, ImageType, bool> Looks => new()
    {
        { "a rounded panel", ImageType.Sliced, true },
        { "a plain rectangle", ImageType.Simple, false },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void An_opaque_image_leaves_its_covered_shadow_out_and_keeps_every_pixel_that_shows(string look, ImageType type, bool rounded)
    {
        var opaque = Button(new Color(0.2f, 0.4f, 0.9f, 1f), type, rounded ? Sprites.RoundedPanel(18) : null);
        var (clipped, image) = Paint(opaque);
        // An alpha of 0.99 is no longer opaque, so the shadow is kept whole while size and sprite
        // stay the same.
        opaque.Color = new Color(0.2f, 0.4f, 0.9f, 0.99f);
        var (whole, _) = Paint(opaque);

        Assert.True(Area(clipped) < 0.5f * Area(whole), $"{look}: the shadow still paints {Area(clipped)} of {Area(whole)} px²");
        // Every point of the whole shadow is either painted by the clipped one, with the same texture point, or
        // lies under the image where the image is opaque.
        for (var x = -120f; x <= 120f; x += 1.5f)
        for (var y = -40f; y <= 40f; y += 1.25f)
        {
            var point = new Vector2(600f + x, 300f + y);
            // Points outside the whole shadow need no check.
            if (UvAt(whole, point) is not { } expected) continue;
            if (UvAt(clipped, point) is { } got)
                Assert.True(Vector2.Distance(expected, got) < 1e-3f, $"{look}: at {point} the shadow samples {got}, not {expected}");
            else
                Assert.True(UvAt(image, point) is { } under && Opaque(opaque, under), $"{look}: the shadow is missing at {point}");
        }
    }

    [Fact]
    public void A_see_through_image_keeps_its_whole_shadow()
    {
        var glass = Button(new Color(0.1f, 0.1f, 0.2f, 0.7f), ImageType.Sliced, Sprites.RoundedPanel(18));
        var (shadow, _) = Paint(glass);
        // A sliced sprite is drawn as three by three pieces, and none may be dropped or split.
        Assert.Equal(9, shadow.Count);
    }

    private static bool Opaque(UiImage image, Vector2 uv)
    {
        // Without a sprite the image is a solid rectangle. The image colour's own alpha is not
        // looked at here.
        if (image.ActiveSprite is not { } sprite) return true;
        var texture = sprite.Texture;
        var x = Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1);
        // Pixel rows run from the top while v runs upwards, hence the flip. The clamp is needed
        // because a coordinate of 1 would land one past the last row.
        var y = Math.Clamp((int)((1f - uv.Y) * texture.Height), 0, texture.Height - 1);
        return texture.Pixels[(y * texture.Width + x) * 4 + 3] == 255;
    }

    /// <summary>
    /// D lies above A on screen, so the height needs the absolute value. Overlapping quads would be
    /// counted twice.
    /// </summary>
    private static float Area(List<(ScreenQuad Quad, Color Color, UiRect Uv)> quads) =>
        quads.Sum(q => (q.Quad.B.X - q.Quad.A.X) * MathF.Abs(q.Quad.D.Y - q.Quad.A.Y));

    // The texture point a quad list maps onto a screen point, for quads that keep to the screen's axes.
    private static Vector2? UvAt(List<(ScreenQuad Quad, Color Color, UiRect Uv)> quads, Vector2 point)
    {
        // The first quad holding the point wins, also on a shared edge. Empty quads are skipped,
        // which keeps the divisions below from dividing by zero.
        foreach (var (quad, _, uv) in quads)
        {
            float left = quad.A.X, right = quad.B.X, top = MathF.Min(quad.A.Y, quad.D.Y), bottom = MathF.Max(quad.A.Y, quad.D.Y);
            if (point.X < left || point.X > right || point.Y < top || point.Y > bottom || right <= left || bottom <= top) continue;
            // A is the lower left corner: screen y grows downwards while uv y grows upwards.
            var u = uv.X + (point.X - left) / (right - left) * uv.Width;
            // With A at y 332 and D at 268, a point at 300 gives 32 / 64, halfway up the texture
            // area.
            var v = uv.Y + (quad.A.Y - point.Y) / (quad.A.Y - quad.D.Y) * uv.Height;
            return new Vector2(u, v);
        }
        return null;
    }
}
