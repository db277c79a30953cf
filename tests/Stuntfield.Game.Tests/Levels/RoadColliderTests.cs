using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Tests.Levels;

/// <summary>
/// The road's collider has far fewer triangles than one strip per station, and lies on that fine surface: a ray down
/// onto any point of a station's strip meets the collider within the collider's tolerance.
/// </summary>
public sealed class RoadColliderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(LevelNumbers.All), MemberType = typeof(LevelNumbers))]
    public void The_road_collider_is_coarse_and_lies_on_the_road_of_every_station(int level)
    {
        var track = LevelBuilder.Lay(LevelFiles.Load(level));
        var (vertices, indices) = new RoadGeometry(track, track.Level.GroundDepth).SurfaceCollision.ToArrays();
        var surface = new SceneObject("road") { Layer = Layers.Track };
        surface.AddComponent<MeshCollider>().SetMesh(vertices, indices);
        host.Step(0.02f);

        var samples = track.Samples;
        var fineTriangles = 0;
        var worst = 0f;
        foreach (var (first, last) in track.Runs)
            for (var i = first; i < last; i++)
            {
                var (a, b) = (samples[i], samples[i + 1]);
                var (left, right) = RoadGeometry.Lips(a, b);
                var near = RoadGeometry.Points(a, CrossSection.Surface(a, left, right));
                var far = RoadGeometry.Points(b, CrossSection.Surface(b, left, right));
                for (var j = 0; j + 1 < near.Length; j++)
                foreach (var (p, q, r) in new[] { (near[j], far[j], far[j + 1]), (near[j], far[j + 1], near[j + 1]) })
                {
                    fineTriangles++;
                    // A half-pipe's lips eased down to nothing leave triangles without area.
                    var normal = Vector3.Cross(q - p, r - p);
                    if (normal.LengthSquared() < 1e-8f) continue;
                    var up = Vector3.Normalize(normal);
                    if (Vector3.Dot(up, a.Up) < 0f) up = -up;
                    // The middle and points just inside each corner, clear of the edges a ray could slip along.
                    foreach (var point in new[] { (p + q + r) / 3f, p * 0.9f + q * 0.05f + r * 0.05f, p * 0.05f + q * 0.9f + r * 0.05f, p * 0.05f + q * 0.05f + r * 0.9f })
                    {
                        Assert.True(Physics.Raycast(point + up, -up, out var hit, 3f, 1 << Layers.Track), $"level {level}: no collider under station {i}");
                        worst = MathF.Max(worst, MathF.Abs(hit.Distance - 1f));
                    }
                }
            }

        Assert.True(worst <= RoadCollider.Tolerance + 0.002f, $"level {level}: the collider lies {worst * 100f:0.0} cm from a station's strip");
        var triangles = indices.Length / 3;
        Assert.True(triangles < 0.6f * fineTriangles, $"level {level}: {triangles} collider triangles for {fineTriangles} of one strip per station");
    }
}
