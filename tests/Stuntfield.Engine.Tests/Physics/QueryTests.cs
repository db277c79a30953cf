/*
 * Checks what rays and line casts against the physics world report: what they hit, which layers
 * and triggers count, and whether static colliders answer at the place their object has moved to.
 * xUnit makes a new instance for each test case, so every case gets its own host with the same two
 * solids, a flat mesh at y = 0 and a box wall, and disposes that host at the end. Tests on
 * untouched geometry cast at once, while those that move geometry step the host first so that the
 * simulation can take up the new pose.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class QueryTests : IDisposable
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The host field is initialised before this body runs, which matters because the scene objects
    /// are created without being handed a host.
    /// </summary>
    public QueryTests()
    {
        var (vertices, indices) = CollisionMeshes.Grid(20f, 20f, 4);
        Solid("track", Layers.Track).AddComponent<MeshCollider>().SetMesh(vertices, indices);
        var wall = Solid("wall", Layers.Wall);
        // The wall fills x -5 to 5, y 0 to 2 and z 4.5 to 5.5; the distances expected below come
        // from its near face at z = 4.5.
        wall.Transform.Position = new Vector3(0f, 1f, 5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 1f);
    }

    public void Dispose() => host.Dispose();

    private static SceneObject Solid(string name, int layer) => new(name) { Layer = layer };

    [Fact]
    public void A_ray_reports_point_normal_distance_and_collider()
    {
        Assert.True(Physics.Raycast(new Vector3(1.3f, 3f, -2.2f), Vectors.Down, out var hit, 10f));

        Assert.Equal(new Vector3(1.3f, 0f, -2.2f).Y, hit.Point.Y, 4);
        Assert.Equal(1f, hit.Normal.Y, 4);
        Assert.Equal(3f, hit.Distance, 4);
        Assert.Equal("track", hit.Collider.Name);
        // The track object carries no rigid body, so there is none to report.
        Assert.Null(hit.RigidBody);
    }

    [Theory]
    [InlineData(5f, 2.5f)]
    [InlineData(5f, 5f)]
    [InlineData(2.5f, 2.5f)]
    public void A_ray_onto_an_edge_or_corner_shared_by_triangles_still_hits_the_mesh(float x, float z)
    {
        Assert.True(Physics.Raycast(new Vector3(x, 2f, -z), Vectors.Down, out var hit, 5f, Layers.GetMask("Track")));
        Assert.Equal(2f, hit.Distance, 2);
    }

    [Theory]
    [InlineData("Wall", "wall")]
    [InlineData("Track", "track")]
    [InlineData("Default", null)]
    public void A_layer_mask_lets_the_ray_pass_through_the_other_layers(string layer, string? expected)
    {
        var from = new Vector3(0.4f, 1f, 0f);
        // The ray sinks 0.2 m per metre of z, so it meets the wall at z = 4.5 and y = 0.1, and
        // would meet the track at z = 5, beneath the wall. One ray can therefore hit either solid,
        // and the mask alone decides which.
        var down = Vector3.Normalize(new Vector3(0f, -0.2f, 1f));
        var found = Physics.Raycast(from, down, out var hit, 20f, Layers.GetMask(layer));

        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void A_line_cast_stops_at_its_end_and_a_ray_stops_at_its_length()
    {
        var start = new Vector3(0.4f, 1f, 0f);

        // Ends at z = 4, half a metre short of the wall's face; the next cast ends at z = 6,
        // beyond it.
        Assert.False(Physics.Linecast(start, new Vector3(0.4f, 1f, 4f), Layers.AllMask));
        Assert.True(Physics.Linecast(start, new Vector3(0.4f, 1f, 6f), out var hit, Layers.AllMask));
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.False(Physics.Raycast(start, Vectors.Forward, 4.4f, Layers.AllMask));
    }

    [Fact]
    public void A_ray_from_inside_a_collider_passes_out_of_it_and_triggers_are_hit_only_on_request()
    {
        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(0f, 5f, -5f);
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        var above = new Vector3(0.3f, 8f, -5f);

        // Starts in the middle of the wall, so a hit named "wall" would mean the collider around
        // the origin was counted.
        Assert.True(Physics.Raycast(new Vector3(0.3f, 1f, 5f), Vectors.Down, out var fromInside, 5f));
        Assert.Equal("track", fromInside.Collider.Name);
        Assert.Equal("track", Physics.Raycast(above, Vectors.Down, out var plain) ? plain.Collider.Name : null);
        Assert.Equal("zone", Physics.Raycast(above, Vectors.Down, out var withTriggers, hitTriggers: true) ? withTriggers.Collider.Name : null);
    }

    [Fact]
    public void The_ignore_raycast_layer_is_left_out_of_the_default_mask()
    {
        var hidden = Solid("hidden", Layers.IgnoreRaycast);
        // Hangs between the ray's start at y = 5 and the track, so the ray can reach the track
        // only by ignoring this box.
        hidden.Transform.Position = new Vector3(0f, 2f, -5f);
        hidden.AddComponent<BoxCollider>();

        Assert.True(Physics.Raycast(new Vector3(0.2f, 5f, -5f), Vectors.Down, out var hit));
        Assert.Equal("track", hit.Collider.Name);
        Assert.Equal(Layers.Wall, Layers.NameToLayer("Wall"));
        Assert.Equal("Ignore Wheel Cast", Layers.LayerToName(Layers.IgnoreWheelCast));
    }

    [Fact]
    public void Static_geometry_follows_its_object_when_moved()
    {
        var gate = Solid("gate", Layers.Default);
        gate.AddComponent<BoxCollider>();
        // x = 30 is well beyond the 20 m track, so nothing but the gate can answer the ray there.
        gate.Transform.Position = new Vector3(30f, 0f, 0f);
        host.Step(0.02f);

        Assert.True(Physics.Raycast(new Vector3(30f, 5f, 0f), Vectors.Down, out var hit));
        Assert.Equal("gate", hit.Collider.Name);
    }

    [Fact]
    public void Static_geometry_follows_a_parent_that_moves_every_child_along_one_put_under_it_later_too()
    {
        var platform = new SceneObject("platform");
        foreach (var (name, x) in new[] { ("left", -2f), ("right", 2f) })
        {
            var part = Solid(name, Layers.Default);
            part.Transform.SetParent(platform.Transform, worldPositionStays: false);
            part.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            part.AddComponent<BoxCollider>();
        }
        // Put under a carrier of its own once it is in the simulation; the carrier has no other geometry.
        var carrier = new SceneObject("carrier");
        var late = Solid("late", Layers.Default);
        late.Transform.Position = new Vector3(6f, 0f, 0f);
        late.AddComponent<BoxCollider>();
        host.Step(0.02f);
        late.Transform.SetParent(carrier.Transform);
        host.Step(0.02f);
        // Only the carrier moves here; the late box has to be found again through a parent it
        // gained after entering the simulation.
        carrier.Transform.Position = new Vector3(0f, 0f, 40f);
        host.Step(0.02f);
        // Read before the platform moves, so that its move cannot be what brought the late box
        // along.
        var carried = Physics.Raycast(new Vector3(6f, 5f, 40f), Vectors.Down, out var lateHit) ? lateHit.Collider.Name : null;
        platform.Transform.Position = new Vector3(0f, 0f, 40f);
        host.Step(0.02f);

        Assert.Equal("late", carried);
        // The track still lies below this point, so the ray may well hit something; it just must
        // not be the left box.
        Assert.NotEqual("left", Physics.Raycast(new Vector3(-2f, 5f, 0f), Vectors.Down, out var left) ? left.Collider.Name : null);
        foreach (var (name, x) in new[] { ("left", -2f), ("right", 2f) })
        {
            Assert.True(Physics.Raycast(new Vector3(x, 5f, 40f), Vectors.Down, out var hit));
            Assert.Equal(name, hit.Collider.Name);
        }
    }

    [Fact]
    public void A_sphere_spinning_about_its_centre_stirs_no_static_geometry_but_one_turned_off_its_centre_follows()
    {
        var coin = Solid("coin", Layers.Default);
        coin.Transform.Position = new Vector3(-6f, 0f, -6f);
        coin.AddComponent<SphereCollider>();
        var swing = Solid("swing", Layers.Default);
        swing.Transform.Position = new Vector3(6f, 0f, -6f);
        var ball = swing.AddComponent<SphereCollider>();
        host.Step(0.02f);
        // Moved off its centre once it is in the simulation, so its turns now carry it round.
        ball.Center = new Vector3(2f, 0f, 0f);
        host.Step(0.02f);
        // Taken after the setup steps, so the count compared below leaves out the moves they
        // caused.
        var moves = host.Runtime.WatchedMoves;

        coin.Transform.Rotate(new Vector3(0f, 90f, 0f));
        host.Step(0.02f);
        var afterTheCoin = host.Runtime.WatchedMoves;
        swing.Transform.Rotate(new Vector3(0f, 180f, 0f));
        host.Step(0.02f);

        Assert.Equal(moves, afterTheCoin);
        Assert.True(Physics.Raycast(new Vector3(-6f, 5f, -6f), Vectors.Down, out var coinHit) && coinHit.Collider.Name == "coin");
        // Half a turn carries the ball's centre from x = 6 + 2 = 8 to x = 6 - 2 = 4. The track
        // reaches under this point too, so the name check is what proves that the ball arrived.
        Assert.True(Physics.Raycast(new Vector3(4f, 5f, -6f), Vectors.Down, out var swingHit), "the ball stayed where it was");
        Assert.Equal("swing", swingHit.Collider.Name);
    }
}
