/*
 * Appends one kicker to a visual mesh and a collision mesh that the caller shares among all
 * kickers. The corners come from a single station, so the wedge runs straight along its forward
 * axis even where the road bends.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Levels;

/// <summary>A kicker's wedge: a striped slope so its shape reads from behind the car, solid sides, and its collider.</summary>
internal static class KickerGeometry
{
    private const int Stripes = 6;

    public static void Add(MeshBuilder visual, CollisionMesh solid, TrackSample s, KickerPlan k, LevelTheme theme)
    {
        var right = s.Right * (k.Width / 2f);
        var along = s.Forward * k.Length;
        var up = s.Up * k.Height;
        var frontLeft = s.At(k.Lane) - right;
        var frontRight = s.At(k.Lane) + right;
        var backLeft = frontLeft + along;
        var backRight = frontRight + along;
        for (var i = 0; i < Stripes; i++)
        {
            // Shares of the slope's length and height together: stripe 2 runs from 2/6 to 3/6 of
            // both.
            float t0 = (float)i / Stripes, t1 = (float)(i + 1) / Stripes;
            var colour = i % 2 == 0 ? theme.KerbA : theme.KerbB;
            visual.AddQuad(frontLeft + (along + up) * t0, frontLeft + (along + up) * t1, frontRight + (along + up) * t1, frontRight + (along + up) * t0, colour);
        }
        var side = Color.Lerp(theme.Barrier, Color.Black, 0.25f);
        // The two sides list their corners in opposite order, so that they face opposite ways.
        visual.AddTriangle(frontRight, backRight + up, backRight, side);
        visual.AddTriangle(frontLeft, backLeft, backLeft + up, side);
        visual.AddQuad(backLeft + up, backLeft, backRight, backRight + up, Color.Lerp(side, Color.Black, 0.3f));
        // One strip covers the whole slope, as the stripes differ only in colour; the next closes
        // the upright back.
        solid.AddStrip(new[] { frontLeft, frontRight }, new[] { backLeft + up, backRight + up }, s.Up);
        solid.AddStrip(new[] { backLeft + up, backRight + up }, new[] { backLeft, backRight }, s.Forward);
    }
}
