using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>Shapes generated in code, each centred on its own origin unless said otherwise, with outward faces.</summary>
public static class Meshes
{
    /// <summary>A box of the given size, flat-shaded, each face mapped 0..1.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        b.AddFace(new Vector3(0, 0, -h.Z), Vectors.Back, Vectors.Right, h.X, h.Y, color);
        b.AddFace(new Vector3(0, 0, h.Z), Vectors.Forward, Vectors.Left, h.X, h.Y, color);
        b.AddFace(new Vector3(h.X, 0, 0), Vectors.Right, Vectors.Forward, h.Z, h.Y, color);
        b.AddFace(new Vector3(-h.X, 0, 0), Vectors.Left, Vectors.Back, h.Z, h.Y, color);
        b.AddFace(new Vector3(0, h.Y, 0), Vectors.Up, Vectors.Right, h.X, h.Z, color);
        b.AddFace(new Vector3(0, -h.Y, 0), Vectors.Down, Vectors.Right, h.X, h.Z, color);
        return b.ToMesh("Box");
    }

    public static Mesh Box(float size = 1f, Color? color = null) => Box(new Vector3(size), color);

    /// <summary>
    /// A ramp filling the box of the given size: flat bottom, full-height back at +z, and a slope rising from the
    /// bottom front edge (−z) to the top back edge.
    /// </summary>
    public static Mesh Wedge(Vector3 size, Color? color = null)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        var frontLeft = new Vector3(-h.X, -h.Y, -h.Z);
        var frontRight = new Vector3(h.X, -h.Y, -h.Z);
        var backLeftLow = new Vector3(-h.X, -h.Y, h.Z);
        var backRightLow = new Vector3(h.X, -h.Y, h.Z);
        var backLeftHigh = new Vector3(-h.X, h.Y, h.Z);
        var backRightHigh = new Vector3(h.X, h.Y, h.Z);
        b.AddQuad(backLeftHigh, backRightHigh, frontRight, frontLeft, color);
        b.AddQuad(backRightHigh, backLeftHigh, backLeftLow, backRightLow, color);
        b.AddQuad(frontLeft, frontRight, backRightLow, backLeftLow, color);
        b.AddTriangle(frontRight, backRightHigh, backRightLow, color);
        b.AddTriangle(frontLeft, backLeftLow, backLeftHigh, color);
        return b.ToMesh("Wedge");
    }

    /// <summary>An upright cylinder (axis y) with smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24, Color? color = null)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A cylinder needs at least 3 segments.");
        var b = new MeshBuilder();
        var top = height * 0.5f;
        Vector3 Ring(int i, float y)
        {
            var angle = 2f * MathF.PI * i / segments;
            return new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
        }

        for (var i = 0; i < segments; i++)
        {
            // Seen from outside, a growing angle runs to the viewer's right.
            var n0 = Vectors.NormalizedOrZero(Ring(i, 0));
            var n1 = Vectors.NormalizedOrZero(Ring(i + 1, 0));
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            var tl = b.AddVertex(Ring(i, top), n0, new Vector2(u0, 0), color);
            var tr = b.AddVertex(Ring(i + 1, top), n1, new Vector2(u1, 0), color);
            var br = b.AddVertex(Ring(i + 1, -top), n1, new Vector2(u1, 1), color);
            var bl = b.AddVertex(Ring(i, -top), n0, new Vector2(u0, 1), color);
            b.AddTriangle(tl, tr, br);
            b.AddTriangle(tl, br, bl);
        }

        for (var i = 0; i < segments; i++)
        {
            b.AddTriangle(new Vector3(0, top, 0), Ring(i + 1, top), Ring(i, top), color);
            b.AddTriangle(new Vector3(0, -top, 0), Ring(i, -top), Ring(i + 1, -top), color);
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>A flat rectangle in the x-z plane facing up (+y); a texture on it repeats <paramref name="textureRepeats"/> times each way.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, Color? color = null, float textureRepeats = 1f)
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, Vectors.Up, Vectors.Right, width * 0.5f, depth * 0.5f, color);
        var mesh = b.ToMesh("Plane");
        if (textureRepeats == 1f) return mesh;
        var uvs = mesh.Uvs.Select(uv => uv * textureRepeats).ToArray();
        mesh.Set(mesh.Vertices.ToArray(), mesh.Triangles.ToArray(), mesh.Normals.ToArray(), uvs, mesh.Colors?.ToArray());
        return mesh;
    }
}
