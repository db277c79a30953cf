/*
 * Checks the geometry of generated, merged and hand-made meshes: winding, normals, bounds,
 * validation and versioning. FaceNormal derives a direction from the corner order alone, and the
 * tests compare it with the stored normals and with a point known to be inside the solid. A mesh
 * whose winding and normals disagree therefore fails, even if each looks plausible by itself.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "wedge", "cylinder" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Meshes.Box(new Vector3(2, 1, 3)),
        "wedge" => Meshes.Wedge(new Vector3(2, 1, 3)),
        _ => Meshes.Cylinder(0.5f, 2f, 12),
    };

    /// <summary>
    /// The result is not normalised: its length is twice the triangle's area, so a length near zero
    /// reveals a collapsed triangle. Swapping two corners flips its sign.
    /// </summary>
    private static Vector3 FaceNormal(Mesh mesh, int triangle)
    {
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        Vector3 a = v[t[triangle * 3]], b = v[t[triangle * 3 + 1]], c = v[t[triangle * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    private static Vector3 Centroid(Mesh mesh, int triangle)
    {
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        return (v[t[triangle * 3]] + v[t[triangle * 3 + 1]] + v[t[triangle * 3 + 2]]) / 3f;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generated_shapes_face_outwards_with_matching_normals(string shape)
    {
        var mesh = Make(shape);
        Assert.True(mesh.TriangleCount > 0);
        // The mean of a convex solid's corners lies strictly inside it.
        var inside = mesh.Vertices.Distinct().Aggregate(Vector3.Zero, (sum, v) => sum + v) / mesh.Vertices.Distinct().Count();
        for (var i = 0; i < mesh.TriangleCount; i++)
        {
            var face = FaceNormal(mesh, i);
            Assert.True(face.Length() > 1e-6f, $"triangle {i} has an area");
            // The vector from the inside point to the triangle's centroid leads outwards, so a
            // positive dot product means that the winding faces outwards too.
            Assert.True(Vector3.Dot(face, Centroid(mesh, i) - inside) > 0f, $"triangle {i} faces outwards");
            var vertexNormal = mesh.Normals[mesh.Triangles[i * 3]];
            Assert.True(Vector3.Dot(vertexNormal, face) > 0f, $"triangle {i}'s vertex normal agrees with its face");
        }
    }

    [Fact]
    public void The_wedge_rises_towards_positive_z_and_the_plane_faces_up()
    {
        var wedge = Meshes.Wedge(new Vector3(2, 1, 4));
        var high = wedge.Vertices.Where(v => v.Y > 0).ToList();
        Assert.NotEmpty(high);
        // The wedge is 4 deep and centred on the origin, so its back edge lies at z = 2, and no
        // raised vertex may lie anywhere else.
        Assert.All(high, v => Assert.Equal(2f, v.Z, 1e-5f));

        var plane = Meshes.Plane(4, 6);
        Assert.All(Enumerable.Range(0, plane.TriangleCount), i => Assert.True(FaceNormal(plane, i).Y > 0f));
        // The half extents are 2 and 3, so the farthest corner is √13 ≈ 3.606 from the centre.
        Assert.Equal(Math.Sqrt(2 * 2 + 3 * 3), plane.BoundsRadius, 4);
    }

    [Fact]
    public void Merging_moves_tints_and_keeps_faces_outside_even_through_a_mirroring_matrix()
    {
        var box = Meshes.Box(1f);
        var builder = new MeshBuilder();
        builder.AddMesh(box, Matrix4x4.CreateTranslation(10, 0, 0), Color.Red);
        // A scale of -1 on one axis reverses the winding of every triangle, so the builder has to
        // turn the corner order back for the faces to stay outside. The scale comes first in the
        // product and is applied before the translation.
        builder.AddMesh(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-10, 0, 0));
        var merged = builder.ToMesh();

        Assert.Equal(box.TriangleCount * 2, merged.TriangleCount);
        Assert.Equal(Color.Red, merged.Colors![0]);
        // Vertices are appended in the order of the AddMesh calls, so this is the first vertex of
        // the second box, which was added without a tint and defaults to white.
        Assert.Equal(Color.White, merged.Colors[box.Vertices.Count]);
        for (var i = 0; i < merged.TriangleCount; i++)
        {
            var ownCentre = i < box.TriangleCount ? new Vector3(10, 0, 0) : new Vector3(-10, 0, 0);
            Assert.True(Vector3.Dot(FaceNormal(merged, i), Centroid(merged, i) - ownCentre) > 0f, $"triangle {i} faces outwards");
            var normal = merged.Normals[merged.Triangles[i * 3]];
            Assert.True(Vector3.Dot(normal, Centroid(merged, i) - ownCentre) > 0f, $"triangle {i}'s normal points outwards");
        }
    }

    [Fact]
    public void Broken_geometry_is_refused_with_the_mesh_and_the_fault_named()
    {
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // Three vertices allow indices 0 to 2. The two checks further down cover an index count
        // that is not a multiple of three and a colour count that differs from the vertex count.
        var pastEnd = Assert.Throws<ArgumentException>(() => new Mesh(vertices, new[] { 0, 1, 3 }, name: "Track"));
        Assert.Contains("Track", pastEnd.Message);
        Assert.Contains("index 3", pastEnd.Message);
        Assert.Throws<ArgumentException>(() => new Mesh(vertices, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new Mesh(vertices, new[] { 0, 1, 2 }, colors: new[] { Color.White }));
    }

    [Fact]
    public void Replacing_the_geometry_changes_the_version_the_renderer_uploads_by()
    {
        var mesh = Meshes.Box(1f);
        var before = mesh.Version;
        mesh.Set(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, new[] { 0, 1, 2 });
        Assert.NotEqual(before, mesh.Version);
        Assert.Equal(1, mesh.TriangleCount);
        // No normals were passed, so they come from the winding: UnitY × UnitX = (0, 0, -1).
        Assert.Equal(-1f, mesh.Normals[0].Z, 1e-5f);
    }
}
