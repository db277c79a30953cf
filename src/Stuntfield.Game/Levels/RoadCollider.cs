using System.Numerics;

namespace Stuntfield.Game.Levels;

/// <summary>
/// The road's collision surface, coarser than the drawn one: stations merge into one strip along the road as long as
/// the longer strip stays within <see cref="Tolerance"/> of every drawn triangle it stands for. A straight or a steady
/// slope becomes a few long quads where the drawing has one every two metres; curves, crests and half-pipe ends keep
/// their stations. Every wheel's ray cast, every step, meets fewer triangles, and the car drives on the same surface.
/// </summary>
internal static class RoadCollider
{
    /// <summary>How far, in metres, the collider may lie from the drawn road anywhere.</summary>
    public const float Tolerance = 0.015f;

    // Long thin triangles on a diagonal have large bounds, which casts and contact searches would meet often.
    private const float MaxLength = 24f;

    /// <summary>Adds the surface of the road run from station <paramref name="first"/> to <paramref name="last"/>.</summary>
    public static void AddRun(CollisionMesh mesh, IReadOnlyList<TrackSample> samples, int first, int last)
    {
        var from = first;
        while (from < last)
        {
            var lips = RoadGeometry.Lips(samples[from], samples[from + 1]);
            var to = from + 1;
            while (to < last && RoadGeometry.Lips(samples[to], samples[to + 1]) == lips &&
                   Vector3.Distance(samples[from].Position, samples[to + 1].Position) <= MaxLength &&
                   Fits(samples, from, to + 1, lips))
                to++;
            mesh.AddStrip(Row(samples[from], lips), Row(samples[to], lips), samples[from].Up);
            from = to;
        }
    }

    /// <summary>Whether one strip from station <paramref name="from"/> to <paramref name="to"/> stays close to the drawn strips between them.</summary>
    private static bool Fits(IReadOnlyList<TrackSample> samples, int from, int to, (bool Left, bool Right) lips)
    {
        var near = Row(samples[from], lips);
        var far = Row(samples[to], lips);
        var previous = near;
        for (var k = from + 1; k <= to; k++)
        {
            var next = k == to ? far : Row(samples[k], lips);
            for (var j = 0; j + 1 < near.Length; j++)
            {
                // The corners and middles of the two drawn triangles of this column, against the merged column.
                var (p0, p1, q0, q1) = (previous[j], previous[j + 1], next[j], next[j + 1]);
                if (!Near(p1, near, far, j) || !Near(q0, near, far, j) || !Near(q1, near, far, j) ||
                    !Near((p0 + q0 + q1) / 3f, near, far, j) || !Near((p0 + q1 + p1) / 3f, near, far, j))
                    return false;
            }
            previous = next;
        }
        return true;
    }

    // Within tolerance of column j of the merged strip, whose quad CollisionMesh.AddStrip splits along near[j]–far[j+1].
    private static bool Near(Vector3 point, Vector3[] near, Vector3[] far, int j) =>
        MathF.Min(Distance(point, near[j], far[j], far[j + 1]), Distance(point, near[j], far[j + 1], near[j + 1])) <= Tolerance;

    private static Vector3[] Row(TrackSample s, (bool Left, bool Right) lips) => RoadGeometry.Points(s, CrossSection.Surface(s, lips.Left, lips.Right));

    /// <summary>The distance from a point to the nearest point of a triangle (its face, an edge or a corner).</summary>
    internal static float Distance(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return ap.Length();
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return bp.Length();
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return Vector3.Distance(p, a + ab * (d1 / (d1 - d3)));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return cp.Length();
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return Vector3.Distance(p, a + ac * (d2 / (d2 - d6)));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return Vector3.Distance(p, b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6))));
        var denominator = 1f / (va + vb + vc);
        return Vector3.Distance(p, a + ab * (vb * denominator) + ac * (vc * denominator));
    }
}
