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

    [Fact]
    public void A_piece_keeps_each_vertex_once_and_indexes_it_in_raylib_order()
    {
        var mesh = Road(3);

        var (vertices, corners) = StaticPiece.Index(mesh, [1, 4]);

        // Triangles 1 and 4 of the road: (0, 2, 3) and (8, 9, 10) in the mesh, corners 1 and 2 swapped for raylib.
        Assert.Equal([0, 3, 2, 8, 10, 9], vertices);
        Assert.Equal([0, 1, 2, 3, 4, 5], corners);
        var (all, allCorners) = StaticPiece.Index(mesh, null);
        Assert.Equal(mesh.Vertices.Count, all.Length);
        Assert.Equal(mesh.Triangles.Count, allCorners.Length);
        for (var i = 0; i < allCorners.Length; i++)
            Assert.Equal(mesh.Triangles[i - i % 3 + RaylibSpace.TriangleCorner(i % 3)], all[allCorners[i]]);
    }

    [Fact]
    public void Pieces_fill_buffers_of_at_most_the_16_bit_limit_of_vertices_in_order()
    {
        using var host = new HeadlessHost();
        var member = new StaticMember(new SceneObject("Ground").AddComponent<MeshRenderer>());
        // 4 vertices a quad: 16382 quads fill a buffer to 65528 vertices; one quad more fits, a second does not.
        var big = Road(16382);
        var small = Road(1);
        StaticPiece Piece(Mesh mesh) => new(member, mesh, null, Vector3.Zero, Vector3.One);
        var pieces = new List<StaticPiece> { Piece(big), Piece(small), Piece(small), Piece(big), Piece(small) };

        var runs = StaticScenery.FillBuffers(pieces);

        Assert.Equal([2, 2, 1], runs.Select(r => r.Count));
        Assert.Equal(pieces, runs.SelectMany(r => r));
        Assert.All(runs, r => Assert.True(r.Sum(p => p.VertexCount) <= MeshCache.MaxVerticesPerBuffer));
        Assert.Empty(StaticScenery.FillBuffers([]));
    }
}
