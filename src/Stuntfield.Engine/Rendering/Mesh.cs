using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Triangles in an object's own space, in the world's left-handed convention. The front of triangle (a, b, c) is the
/// side its normal (b − a) × (c − a) points to (the same rule the physics uses for mesh colliders), so a front face
/// runs clockwise as the viewer sees it. Back faces are culled unless the material is double-sided.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices;
    private int[] triangles;
    private Vector3[] normals;
    private Vector2[] uvs;
    private Color[]? colors;

    public Mesh(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uvs = null,
        Color[]? colors = null, string name = "Mesh")
    {
        Name = name;
        this.vertices = vertices;
        this.triangles = triangles;
        this.normals = normals ?? Array.Empty<Vector3>();
        this.uvs = uvs ?? Array.Empty<Vector2>();
        this.colors = colors;
        Validate();
        if (normals is null) RecalculateNormals();
        if (uvs is null) this.uvs = new Vector2[vertices.Length];
        RecalculateBounds();
    }

    public string Name { get; set; }
    public IReadOnlyList<Vector3> Vertices => vertices;
    public IReadOnlyList<int> Triangles => triangles;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<Vector2> Uvs => uvs;

    /// <summary>Per-vertex colours, or none; a material with vertex colours multiplies them in.</summary>
    public IReadOnlyList<Color>? Colors => colors;

    public int TriangleCount => triangles.Length / 3;

    /// <summary>Changes whenever the mesh is replaced; the renderer re-uploads on a new version.</summary>
    public int Version { get; private set; }

    /// <summary>Centre of the bounding sphere, in the mesh's own space.</summary>
    public Vector3 BoundsCenter { get; private set; }

    /// <summary>Radius of the bounding sphere, in the mesh's own space.</summary>
    public float BoundsRadius { get; private set; }

    /// <summary>Replaces the geometry at once (and the normals, from the faces, when none are given).</summary>
    public void Set(Vector3[] newVertices, int[] newTriangles, Vector3[]? newNormals = null, Vector2[]? newUvs = null,
        Color[]? newColors = null)
    {
        vertices = newVertices;
        triangles = newTriangles;
        normals = newNormals ?? Array.Empty<Vector3>();
        uvs = newUvs ?? new Vector2[newVertices.Length];
        colors = newColors;
        Validate();
        if (newNormals is null) RecalculateNormals();
        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }
        for (var i = 0; i < sums.Length; i++) sums[i] = Vectors.NormalizedOrZero(sums[i]);
        normals = sums;
        Version++;
    }

    private void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            BoundsCenter = Vector3.Zero;
            BoundsRadius = 0f;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var center = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var v in vertices) radius = MathF.Max(radius, Vector3.Distance(v, center));
        BoundsCenter = center;
        BoundsRadius = radius;
    }

    private void Validate()
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Mesh \"{Name}\": the triangle list has {triangles.Length} indices, not a multiple of 3.");
        foreach (var index in triangles)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh \"{Name}\": index {index} points past its {vertices.Length} vertices.");
        if (normals.Length != 0 && normals.Length != vertices.Length)
            throw new ArgumentException($"Mesh \"{Name}\": {normals.Length} normals for {vertices.Length} vertices.");
        if (uvs.Length != 0 && uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh \"{Name}\": {uvs.Length} texture coordinates for {vertices.Length} vertices.");
        if (colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh \"{Name}\": {colors.Length} colours for {vertices.Length} vertices.");
    }
}
