using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>Point-in-shape tests for drawing simple pictures into sprites.</summary>
public static class Shapes2D
{
    /// <summary>Whether <paramref name="p"/> lies inside the polygon (even-odd rule).</summary>
    public static bool InsidePolygon(Vector2 p, Vector2[] points)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>The distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Whether <paramref name="p"/> lies inside the axis-aligned ellipse.</summary>
    public static bool InsideEllipse(Vector2 p, Vector2 centre, float radiusX, float radiusY)
    {
        var d = (p - centre) / new Vector2(radiusX, radiusY);
        return d.LengthSquared() <= 1f;
    }
}
