/*
 * Draws the cursor from geometry instead of loading an image. Draw takes 16 samples in each pixel
 * and asks Distance how far each lies from the hand's edge, then turns the counts of white and
 * outline samples into grey and alpha. Distance joins capsules and a rounded box into one
 * silhouette.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Widgets;

/// <summary>The hand cursor of menu buttons, drawn at start-up: a white pointing hand with a dark outline, fingertip at the top centre.</summary>
public static class HandCursor
{
    private const int Size = 32;
    /// <summary>
    /// In pixels, measured inwards from the silhouette, so a wider outline thins the white and
    /// leaves the hand's size alone.
    /// </summary>
    private const float Outline = 1.6f;

    public static Texture Draw()
    {
        var texture = new Texture(Size, Size, "HandCursor");
        var pixels = texture.Pixels;
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            float fill = 0f, edge = 0f;
            for (var sy = 0; sy < 4; sy++)
            for (var sx = 0; sx < 4; sx++)
            {
                var distance = Distance(new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f));
                if (distance <= -Outline) fill++;
                else if (distance <= 0f) edge++;
            }
            var i = (y * Size + x) * 4;
            // Averages over covered samples only, so uncovered ones lower alpha without darkening
            // the colour: 4 white and 4 outline samples give shade 128 and alpha 128. The minimum
            // of 1 avoids dividing zero by zero outside the hand.
            var shade = (byte)MathF.Round(255f * fill / Math.Max(1f, fill + edge));
            pixels[i] = pixels[i + 1] = pixels[i + 2] = shade;
            pixels[i + 3] = (byte)MathF.Round((fill + edge) / 16f * 255f);
        }
        texture.Apply();
        return texture;
    }

    // Negative inside the hand: the raised index finger, three folded fingers, the palm and the thumb.
    private static float Distance(Vector2 p)
    {
        // The smallest distance wins, which merges the shapes. This fingertip reaches y 0.3 at x
        // 16, matching the hot spot MouseOverHandler sets.
        var d = Capsule(p, new Vector2(16f, 3.5f), new Vector2(16f, 16f), 3.2f);
        d = Math.Min(d, Capsule(p, new Vector2(21.5f, 13.5f), new Vector2(21.5f, 17f), 2.9f));
        d = Math.Min(d, Capsule(p, new Vector2(26.5f, 15f), new Vector2(26.5f, 18.5f), 2.7f));
        d = Math.Min(d, Capsule(p, new Vector2(10.5f, 15f), new Vector2(5.5f, 20f), 2.6f));
        d = Math.Min(d, Box(p, new Vector2(18.5f, 22.5f), new Vector2(9f, 7f), 3f));
        return d;
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float radius) => Shapes2D.SegmentDistance(p, a, b) - radius;

    private static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        // The half extents include the rounded corners, hence the radius added here and subtracted
        // below.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }
}
