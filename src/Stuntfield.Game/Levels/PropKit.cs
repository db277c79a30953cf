/*
 * Builds simple scenery shapes by appending coloured triangles to a mesh builder that the caller
 * owns and passes in. The larger props are put together from a turned box and an upright cone,
 * apart from palm leaves, which are added as bare triangles. Nothing is kept between calls, so
 * props can be added in any order. Yaw is in degrees about the vertical axis, and sizes are
 * multiplied by the scale. Positions mark the foot of a prop, except for boxes and clouds, which
 * are placed by their centre.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Levels;

/// <summary>Low-poly props written straight into a shared mesh, so a level's scenery is one draw call.</summary>
internal static class PropKit
{
    public static void Box(MeshBuilder mesh, Vector3 centre, Vector3 size, float yaw, Color colour)
    {
        // The turn must come first in the product: with row vectors the left matrix applies first,
        // so the box spins about its own centre and not about the world's origin.
        var rotation = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        mesh.AddMesh(Meshes.Box(size), rotation * Matrix4x4.CreateTranslation(centre), colour);
    }

    /// <summary>A cone standing on <paramref name="foot"/>, its faces shaded by their side.</summary>
    public static void Cone(MeshBuilder mesh, Vector3 foot, float radius, float height, int sides, Color colour)
    {
        var tip = foot + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            // The last side ends at a full turn, where the first began, which closes the ring. No
            // base is added, so the cone is open from below.
            var a1 = (i + 1) * MathF.Tau / sides;
            var p0 = foot + new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
            var p1 = foot + new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
            // Baked shading runs from 0.64 to 1 and is brightest where the side's starting angle
            // is 0.8 radians. Alpha is then set back to 1, so shading cannot leave a side
            // translucent.
            var shade = 0.82f + 0.18f * MathF.Cos(a0 - 0.8f);
            mesh.AddTriangle(p0, tip, p1, (colour * shade) with { A = 1f });
        }
    }

    /// <summary>
    /// At scale 1 the trunk reaches 2.4 and the cones span 1.8 to 5.4 and 3.4 to 6.2; the overlaps
    /// hide the open bases' joins.
    /// </summary>
    public static void Tree(MeshBuilder mesh, Vector3 at, float scale, LevelTheme theme)
    {
        Box(mesh, at + new Vector3(0f, 1.2f * scale, 0f), new Vector3(0.5f, 2.4f, 0.5f) * scale, 0f, theme.PropB);
        Cone(mesh, at + new Vector3(0f, 1.8f * scale, 0f), 2.2f * scale, 3.6f * scale, 6, theme.PropA);
        Cone(mesh, at + new Vector3(0f, 3.4f * scale, 0f), 1.6f * scale, 2.8f * scale, 6, Color.Lerp(theme.PropA, Color.White, 0.12f));
    }

    public static void Pine(MeshBuilder mesh, Vector3 at, float scale, LevelTheme theme)
    {
        Box(mesh, at + new Vector3(0f, 0.8f * scale, 0f), new Vector3(0.45f, 1.6f, 0.45f) * scale, 0f, theme.PropB);
        for (var k = 0; k < 3; k++)
        {
            var colour = k == 2 ? Color.Lerp(theme.PropA, Color.White, 0.55f) : theme.PropA;
            // At scale 1 the bases sit at 1.2, 2.9 and 4.6 with radii 2.3, 1.7 and 1.1, each 0.9
            // below the tip beneath it.
            Cone(mesh, at + new Vector3(0f, (1.2f + k * 1.7f) * scale, 0f), (2.3f - k * 0.6f) * scale, 2.6f * scale, 7, colour);
        }
    }

    public static void Cactus(MeshBuilder mesh, Vector3 at, float scale, float yaw, LevelTheme theme)
    {
        Box(mesh, at + new Vector3(0f, 2f * scale, 0f), new Vector3(0.7f, 4f, 0.7f) * scale, yaw, theme.PropA);
        // The box's own X axis after the same yaw, so the arms stay in line with the trunk's
        // faces.
        var side = new Vector3(MathF.Cos(yaw * MathF.PI / 180f), 0f, -MathF.Sin(yaw * MathF.PI / 180f));
        Box(mesh, at + side * 0.9f * scale + new Vector3(0f, 2.6f * scale, 0f), new Vector3(0.5f, 1.6f, 0.5f) * scale, yaw, theme.PropA);
        Box(mesh, at - side * 0.9f * scale + new Vector3(0f, 1.9f * scale, 0f), new Vector3(0.5f, 1.2f, 0.5f) * scale, yaw, theme.PropA);
    }

    public static void Palm(MeshBuilder mesh, Vector3 at, float scale, float yaw, LevelTheme theme)
    {
        var lean = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f)) * 0.35f;
        // Segments are 1.55 tall but 1.5 apart, so they overlap slightly while each shifts 0.35
        // further along the lean.
        for (var k = 0; k < 4; k++)
            Box(mesh, at + new Vector3(0f, (k + 0.5f) * 1.5f * scale, 0f) + lean * k * scale, new Vector3(0.45f, 1.55f, 0.45f) * scale, yaw + k * 10f, theme.PropB);
        // Four segments of 1.5 give the height of 6, and four lean steps the shift; change these
        // with the segment count.
        var crown = at + new Vector3(0f, 6f * scale, 0f) + lean * 4f * scale;
        for (var k = 0; k < 6; k++)
        {
            var a = yaw * MathF.PI / 180f + k * MathF.Tau / 6f;
            var outward = new Vector3(MathF.Sin(a), -0.35f, MathF.Cos(a)) * 3f * scale;
            var across = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * 0.7f * scale;
            mesh.AddTriangle(crown - across, crown + across, crown + outward, theme.PropA);
            // The same leaf wound the other way, so it also shows from below, in a darker shade.
            mesh.AddTriangle(crown + across, crown - across, crown + outward, Color.Lerp(theme.PropA, Color.Black, 0.2f));
        }
    }

    public static void Lantern(MeshBuilder mesh, Vector3 at, float scale, LevelTheme theme)
    {
        Box(mesh, at + new Vector3(0f, 2.5f * scale, 0f), new Vector3(0.25f, 5f, 0.25f) * scale, 0f, theme.PropB);
        Box(mesh, at + new Vector3(0f, 5.2f * scale, 0f), new Vector3(0.8f, 0.8f, 0.8f) * scale, 45f, theme.PropA);
    }

    public static void Crane(MeshBuilder mesh, Vector3 at, float scale, float yaw, LevelTheme theme)
    {
        Box(mesh, at + new Vector3(0f, 9f * scale, 0f), new Vector3(1.2f, 18f, 1.2f) * scale, yaw, theme.PropA);
        var arm = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
        // The arm is 16 long but centred 5 ahead of the mast, so it reaches 13 forward and 3 back.
        Box(mesh, at + new Vector3(0f, 18.5f * scale, 0f) + arm * 5f * scale, new Vector3(1f, 1f, 16f) * scale, yaw, theme.PropA);
        Box(mesh, at + new Vector3(0f, 1f * scale, 0f), new Vector3(4f, 2f, 4f) * scale, yaw, theme.PropB);
    }

    public static void Cloud(MeshBuilder mesh, Vector3 at, float scale, float yaw, LevelTheme theme)
    {
        Box(mesh, at, new Vector3(14f, 4f, 8f) * scale, yaw, theme.PropA);
        // Offsets follow the world's axes; yaw turns each box only in place.
        Box(mesh, at + new Vector3(3f, 2.5f, 1f) * scale, new Vector3(8f, 4f, 6f) * scale, yaw + 20f, theme.PropB);
        Box(mesh, at + new Vector3(-4f, 1.5f, -1f) * scale, new Vector3(7f, 3f, 5f) * scale, yaw - 15f, theme.PropA);
    }

    public static void Rock(MeshBuilder mesh, Vector3 at, float scale, float yaw, Color colour)
    {
        // Centred at 0.6 with a height of 1.6, the box sinks 0.2 below the foot at scale 1.
        Box(mesh, at + new Vector3(0f, 0.6f * scale, 0f), new Vector3(2.2f, 1.6f, 1.8f) * scale, yaw, colour);
        Box(mesh, at + new Vector3(0.6f, 1.2f * scale, 0.3f) * 1f, new Vector3(1.2f, 1.2f, 1.1f) * scale, yaw + 35f, Color.Lerp(colour, Color.White, 0.15f));
    }
}
