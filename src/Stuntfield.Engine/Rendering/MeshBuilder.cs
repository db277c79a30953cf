using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Collects triangles into one mesh: shapes written face by face, or whole meshes merged at a pose. Merging the static
/// parts of a scene into few meshes keeps the number of draw calls low, which dominates on software renderers.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> triangles = new();
    private bool hasColors;

    public int VertexCount => vertices.Count;
    public int TriangleCount => triangles.Count / 3;

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        if (color is { } c) hasColors = true;
        colors.Add(color ?? Color.White);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle over existing vertices; its front is the side of (b − a) × (c − a).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A flat triangle; its front is the side of (b − a) × (c − a).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color? color = null)
    {
        var n = Vectors.NormalizedOrZero(Vector3.Cross(b - a, c - a));
        var first = AddVertex(a, n, new Vector2(0, 0), color);
        AddVertex(b, n, new Vector2(1, 0), color);
        AddVertex(c, n, new Vector2(1, 1), color);
        AddTriangle(first, first + 1, first + 2);
    }

    /// <summary>
    /// A flat quad given corner by corner, clockwise as seen from its front: top left, top right, bottom right,
    /// bottom left. Texture coordinates run 0..1 with (0, 0) at the top left.
    /// </summary>
    public void AddQuad(Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft, Color? color = null)
    {
        var n = Vectors.NormalizedOrZero(Vector3.Cross(topRight - topLeft, bottomRight - topLeft));
        var first = AddVertex(topLeft, n, new Vector2(0, 0), color);
        AddVertex(topRight, n, new Vector2(1, 0), color);
        AddVertex(bottomRight, n, new Vector2(1, 1), color);
        AddVertex(bottomLeft, n, new Vector2(0, 1), color);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>
    /// A flat rectangle around <paramref name="center"/> facing <paramref name="normal"/>; <paramref name="right"/>
    /// is the viewer's right as seen from the front, and the half sizes run along right and along up.
    /// </summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 right, float halfWidth, float halfHeight, Color? color = null)
    {
        // Left-handed: right × up = forward = −normal for a viewer who faces the front.
        var up = Vector3.Cross(right, normal);
        var r = right * halfWidth;
        var u = up * halfHeight;
        AddQuad(center - r + u, center + r + u, center + r - u, center - r - u, color);
    }

    /// <summary>
    /// Adds a whole mesh moved by <paramref name="localToTarget"/> (row-vector form, as <see cref="Transform.LocalToWorld"/>),
    /// tinted by <paramref name="tint"/> when given. A mirroring matrix keeps the faces' fronts outside.
    /// </summary>
    public void AddMesh(Mesh mesh, Matrix4x4 localToTarget, Color? tint = null)
    {
        var offset = vertices.Count;
        Matrix4x4.Invert(localToTarget, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var sourceColors = mesh.Colors;
        if (sourceColors is not null || tint is not null) hasColors = true;
        for (var i = 0; i < mesh.Vertices.Count; i++)
        {
            var color = sourceColors?[i] ?? Color.White;
            if (tint is { } t) color *= t;
            vertices.Add(Vector3.Transform(mesh.Vertices[i], localToTarget));
            normals.Add(Vectors.NormalizedOrZero(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            uvs.Add(mesh.Uvs[i]);
            colors.Add(color);
        }
        var mirrored = localToTarget.GetDeterminant() < 0f;
        var source = mesh.Triangles;
        for (var i = 0; i < source.Count; i += 3)
        {
            triangles.Add(offset + source[i]);
            triangles.Add(offset + source[mirrored ? i + 2 : i + 1]);
            triangles.Add(offset + source[mirrored ? i + 1 : i + 2]);
        }
    }

    public Mesh ToMesh(string name = "Mesh") => new(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uvs.ToArray(),
        hasColors ? colors.ToArray() : null, name);
}
