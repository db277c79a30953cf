/*
 * Checks when trigger entries are reported, to whom, and how often. A logging component sits on
 * the zone and on the car's root object and records the name of the collider it is told about, so
 * each test can read both sides of a meeting. The car has two colliders on child objects under one
 * gravity-free body, which lets the tests show that entries are counted per body and not per
 * collider. Cars drive along +z at 10 m/s, or 0.2 m a step.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class TriggerTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class EntryLog : Component
    {
        public List<string> Entries { get; } = new();

        protected internal override void OnTriggerEnter(Collider other) => Entries.Add(other.Name);
    }

    private static (SceneObject Zone, EntryLog Log) Zone(Vector3 position, float size = 4f)
    {
        var zone = new SceneObject("zone") { Tag = "Boost" };
        zone.Transform.Position = position;
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return (zone, zone.AddComponent<EntryLog>());
    }

    /// <summary>
    /// The shell reaches 1 m ahead and behind and the nose sphere 1.5 m ahead, so the nose is the
    /// first to touch a zone in front. The log sits on the root, which has no collider of its own,
    /// and so depends on entries being passed on to the body's object.
    /// </summary>
    private static (RigidBody Body, EntryLog Log) Car(Vector3 position)
    {
        var car = new SceneObject("car");
        car.Transform.Position = position;
        var shell = new SceneObject("shell");
        shell.Transform.SetParent(car.Transform, worldPositionStays: false);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 2f);
        var nose = new SceneObject("nose");
        nose.Transform.SetParent(car.Transform, worldPositionStays: false);
        nose.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        nose.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = car.AddComponent<RigidBody>();
        body.UseGravity = false;
        return (body, car.AddComponent<EntryLog>());
    }

    [Fact]
    public void A_body_that_stays_inside_is_reported_once_to_both_sides_and_again_after_leaving_and_returning()
    {
        var (zone, zoneLog) = Zone(new Vector3(0f, 0f, 10f));
        var (car, carLog) = Car(Vector3.Zero);
        car.Velocity = new Vector3(0f, 0f, 10f);

        // 100 steps take the car 20 m, right through the zone at z 8 to 12 and out at the far
        // side.
        host.Run(100, Step);
        car.Velocity = Vector3.Zero;
        car.Position = new Vector3(0f, 0f, 10f);
        // The car now stands at the zone's centre for three seconds, which must add one entry and
        // not one per step.
        host.Run(150, Step);

        Assert.Equal(new[] { zone.Name }, carLog.Entries.Distinct());
        Assert.Equal(2, carLog.Entries.Count);
        Assert.Equal(2, zoneLog.Entries.Count);
        // Either collider may be the one named, as both belong to the entering body.
        Assert.All(zoneLog.Entries, name => Assert.True(name is "shell" or "nose"));
    }

    [Fact]
    public void Static_geometry_inside_a_trigger_is_never_reported_but_a_body_that_drives_in_is()
    {
        var (zone, zoneLog) = Zone(new Vector3(0f, 0f, 10f), 6f);
        var floor = new SceneObject("floor");
        var (vertices, indices) = CollisionMeshes.Grid(40f, 40f, 8);
        floor.AddComponent<MeshCollider>().SetMesh(vertices, indices);
        // Its top is at y = 0.5, and the car drives at y = 1 with its lowest point at 0.7, so it
        // passes above without contact. The box reaches to z = 10 and so lies partly in the zone,
        // which starts at z = 7.
        new SceneObject("wall").AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var (car, _) = Car(new Vector3(0f, 1f, 0f));

        host.Run(20, Step);
        var beforeTheCar = zoneLog.Entries.ToList();
        car.Velocity = new Vector3(0f, 0f, 10f);
        host.Run(60, Step);

        Assert.Empty(beforeTheCar);
        Assert.Single(zoneLog.Entries);
        Assert.True(zone.ActiveSelf);
    }

    [Fact]
    public void A_sleeping_body_inside_a_trigger_is_not_reported_again_when_it_wakes()
    {
        var (_, zoneLog) = Zone(new Vector3(0f, 0f, 0f), 6f);
        var (car, _) = Car(Vector3.Zero);

        host.Run(200, Step);
        // Guards the premise: without real sleep the waking below would prove nothing.
        Assert.True(car.IsSleeping);
        car.Velocity = new Vector3(0.5f, 0f, 0f);
        // Only 5 cm of travel, so the car cannot have left the 6 m zone and come back.
        host.Run(5, Step);

        Assert.Single(zoneLog.Entries);
    }

    [Fact]
    public void A_trigger_deactivated_in_its_entry_callback_is_taken_once_and_does_not_collide()
    {
        var (zone, _) = Zone(new Vector3(0f, 0f, 5f), 2f);
        zone.AddComponent<TakeOnce>();
        var (car, carLog) = Car(Vector3.Zero);
        car.Velocity = new Vector3(0f, 0f, 10f);

        host.Run(60, Step);

        // The zone switches itself off during its own callback, yet the car must still get its
        // entry.
        Assert.Single(carLog.Entries);
        Assert.False(zone.ActiveSelf);
        Assert.InRange(car.Velocity.Z, 9.9f, 10.1f);
    }

    [Fact]
    public void Taking_a_trigger_that_hides_itself_allocates_nothing_once_one_has_been_taken()
    {
        var physics = PhysicsWorld.Of(host.Runtime);
        var (first, _) = Zone(new Vector3(0f, 0f, 5f), 2f);
        first.AddComponent<TakeOnce>();
        var (second, secondLog) = Zone(new Vector3(0f, 0f, 15f), 2f);
        second.AddComponent<TakeOnce>();
        // The test's own log must not count.
        secondLog.Entries.Capacity = 4;
        var (car, carLog) = Car(Vector3.Zero);
        car.Velocity = new Vector3(0f, 0f, 10f);
        // Warm-up: the car gets to z = 10, past the first zone and short of the second, which
        // starts at z = 14. Its log also makes room for four entries here, so the second one needs
        // no growth.
        host.Run(50, Step);

        long allocated = 0;
        for (var frame = 0; frame < 50; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Step);
            // The library's own share is taken off after each step, leaving what the engine itself
            // allocated.
            allocated += GC.GetAllocatedBytesForCurrentThread() - before - physics.LibraryAllocatedBytes;
        }

        Assert.False(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        // Shows that the second zone was really taken, since measuring frames without an entry
        // would pass for nothing.
        Assert.Equal(2, carLog.Entries.Count);
        Assert.Equal(0, allocated);
    }

    private sealed class TakeOnce : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => SceneObject.SetActive(false);
    }
}
