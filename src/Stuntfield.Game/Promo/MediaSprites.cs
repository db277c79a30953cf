/*
 * Supplies fallback pictures for media links whose download fails. Register pairs each site with a
 * badge colour and a test that says whether a point belongs to the white mark. Add wraps the pair
 * in a factory under a resource path, and Draw runs that test per pixel.
 * QX_Controller.LoadAsyncResources later loads the picture by the same path.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Promo;

/// <summary>
/// The built-in pictures of well-known media sites, drawn at start-up and registered under the resource paths that
/// the promotion controller asks for: a coloured rounded badge with a simple white mark for each site.
/// </summary>
public static class MediaSprites
{
    private const int Size = 96;

    public static void Register(ResourceStore resources)
    {
        Add(resources, "facebook", Color.FromBytes(24, 119, 242), p => Bar(p, 44, 24, 58, 84) || Bar(p, 44, 24, 70, 36) || Bar(p, 34, 44, 66, 56));
        Add(resources, "googleplay", Color.FromBytes(30, 40, 50), p => Shapes2D.InsidePolygon(p, new Vector2[] { new(32, 22), new(76, 48), new(32, 74) }));
        Add(resources, "appstore", Color.FromBytes(10, 132, 255), p =>
            Shapes2D.SegmentDistance(p, new(48, 22), new(28, 74)) < 6f || Shapes2D.SegmentDistance(p, new(48, 22), new(68, 74)) < 6f ||
            Bar(p, 30, 54, 66, 62));
        // The mark is the part of a ring below y = 48, a smile-like arc, since y grows downwards.
        Add(resources, "amazon", Color.FromBytes(35, 47, 62), p =>
        {
            var d = Vector2.Distance(p, new Vector2(48, 30));
            return p.Y > 48 && d is > 30f and < 38f;
        });
        Add(resources, "marlow", Color.FromBytes(40, 170, 120), p =>
            Shapes2D.SegmentDistance(p, new(26, 72), new(30, 26)) < 6f || Shapes2D.SegmentDistance(p, new(30, 26), new(48, 56)) < 6f ||
            Shapes2D.SegmentDistance(p, new(48, 56), new(66, 26)) < 6f || Shapes2D.SegmentDistance(p, new(66, 26), new(70, 72)) < 6f);
        // Cutting the ring at x = 62, 12 right of its centre, leaves a C open to the right.
        Add(resources, "corvid", Color.FromBytes(120, 80, 220), p =>
        {
            var d = Vector2.Distance(p, new Vector2(50, 48));
            return d is > 18f and < 30f && p.X < 62f;
        });
    }

    /// <summary>
    /// The path must equal the one in QX_Controller.KnownMediaSites, so rename a site in both
    /// places.
    /// </summary>
    private static void Add(ResourceStore resources, string site, Color badge, Func<Vector2, bool> mark) =>
        resources.Register("MediaButtons/mediaSprite_" + site, () => Draw(site, badge, mark));

    private static bool Bar(Vector2 p, float left, float top, float right, float bottom) => p.X >= left && p.X <= right && p.Y >= top && p.Y <= bottom;

    private static Sprite Draw(string site, Color badge, Func<Vector2, bool> mark)
    {
        var texture = new Texture(Size, Size, "mediaSprite_" + site);
        var centre = new Vector2(Size / 2f);
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            // Distance beyond an inner square reaching 28 from the centre; allowing 19 more rounds
            // the corners and puts the edge at 47, leaving a one-pixel clear border.
            var q = Vector2.Abs(p - centre) - new Vector2(Size / 2f - 20f);
            var inside = Vector2.Max(q, Vector2.Zero).Length() <= 19f;
            // Testing the badge first clips any mark to its outline.
            texture.SetPixel(x, y, !inside ? Color.Clear : mark(p) ? Color.White : badge);
        }
        texture.Apply();
        return new Sprite(texture) { PixelsPerUnit = 100f };
    }
}
