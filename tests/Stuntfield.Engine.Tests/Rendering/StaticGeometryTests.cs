using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Rendering;

public class StaticGeometryTests
{
    /// <summary>A flat road of <paramref name="quads"/> squares of 10 m in a row along x, two triangles each.</summary>
    private static Mesh Road(int quads)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var q = 0; q < quads; q++)
        {
            var first = vertices.Count;
            vertices.AddRange([new(q * 10f, 0f, 0f), new(q * 10f, 0f, 10f), new(q * 10f + 10f, 0f, 10f), new(q * 10f + 10f, 0f, 0f)]);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return new Mesh(vertices.ToArray(), triangles.ToArray());
    }

    [Fact]
    public void A_large_mesh_is_cut_into_the_areas_its_triangles_lie_in()
    {
        var mesh = new ExpandedMesh(Road(30));
        var placed = Matrix4x4.CreateTranslation(100f, 2f, 0f);

        var shares = GroundAreas.Split(mesh, placed, 128f);

        // The road runs from x = 100 to 400: areas 0 to 3 along x, all in the first row along z.
        Assert.Equal([0, 1, 2, 3], shares.Select(s => s.Area.X).Order());
        Assert.All(shares, s => Assert.Equal(0, s.Area.Z));
        var all = shares.SelectMany(s => s.Triangles).Order().ToArray();
        Assert.Equal(Enumerable.Range(0, mesh.VertexCount / 3), all);
        foreach (var share in shares)
        foreach (var t in share.Triangles)
        {
            var corners = Enumerable.Range(0, 3).Select(c => Vector3.Transform(mesh.Positions[3 * t + c], placed)).ToArray();
            Assert.Equal(share.Area, GroundAreas.Of((corners[0] + corners[1] + corners[2]) / 3f, 128f));
            Assert.All(corners, p => Assert.True(p == Vector3.Clamp(p, share.Min, share.Max), $"{p} outside its share's box"));
        }
    }
}
