/*
 * Drives cars on a simulated track and checks what crashes, engine failure, boost and hovering do
 * to them. xUnit creates a new instance of the class for each test, so each one gets its own
 * track, which Dispose releases afterwards. A test builds its scene, sets inputs such as
 * Accelerator, and then advances simulated time with Run or RunUntil before it reads any state.
 * Inputs stay set between runs until a test changes them.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

public sealed class VehicleImpactTests : IDisposable
{
    private readonly TestTrack track = new();

    public void Dispose() => track.Dispose();

    private (VehicleBody Car, TestEngine Engine) CarWithEngine()
    {
        var car = track.Car();
        var engine = car.SceneObject.AddComponent<TestEngine>();
        car.Engine = engine;
        return (car, engine);
    }

    /// <summary>
    /// The box is 4 high and centred at y = 2, so it spans y = 0 to 4. It is 1 thick, so a wall at
    /// z = 80 is first met at z = 79.5.
    /// </summary>
    private static void Wall(float z, int layer)
    {
        var wall = new SceneObject("wall") { Layer = layer };
        wall.Transform.Position = new Vector3(0f, 2f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 4f, 1f);
    }

    [Fact]
    public void Driving_into_a_wall_is_a_crash_while_the_impact_lasts_and_it_costs_engine_health()
    {
        Wall(80f, Layers.Wall);
        var (car, engine) = CarWithEngine();
        var impacts = new List<VehicleImpact>();
        car.Impacted += impacts.Add;
        track.Run(0.5f);
        car.Accelerator = 1f;

        Assert.True(track.RunUntil(() => car.Crashing, 8f), "never crashed");
        var hit = Assert.Single(impacts);
        Assert.InRange(hit.Speed, 20f, 40f);
        Assert.Equal("wall", hit.Other?.Name);
        // The upper bound proves that the hit did damage, and the lower bound that one crash at
        // this speed does not finish the engine.
        Assert.InRange(engine.Health, 0.3f, 0.9f);

        car.Accelerator = 0f;
        track.Run(1f);
        Assert.False(car.Crashing);

        car.GetComponent<VehicleDamage>()!.Repair();
        Assert.Equal(1f, engine.Health);
    }

    [Fact]
    public void Hits_outside_the_damage_mask_and_a_dead_engine_leave_the_car_undriven_or_unharmed()
    {
        // The wall's layer is left out of the mask, so the hit below still counts as a crash but
        // costs no health.
        VehicleSettings.Current.DamageMask = Layers.GetMask("Track");
        Wall(80f, Layers.Wall);
        var (car, engine) = CarWithEngine();
        track.Run(0.5f);
        car.Accelerator = 1f;
        Assert.True(track.RunUntil(() => car.Crashing, 8f));
        Assert.Equal(1f, engine.Health);

        engine.Health = 0f;
        // Accelerator is still 1 from the first drive, so the car staying below 0.5 m/s shows that
        // an engine without health ignores the throttle.
        car.RigidBody.Position = new Vector3(0f, 0.05f, 0f);
        car.RigidBody.Velocity = Vector3.Zero;
        track.Run(2f);
        Assert.True(car.Speed < 0.5f, $"a dead engine drove the car to {car.Speed} m/s");
        Assert.Equal(0f, engine.TargetPitch);
    }

    [Fact]
    public void The_engine_boost_pushes_the_car_beyond_its_top_speed()
    {
        var (car, engine) = CarWithEngine();
        track.Run(0.5f);
        car.Accelerator = 1f;
        track.Run(15f);
        var top = car.ForwardSpeed;

        engine.Boosting = true;
        track.Run(3f);

        Assert.True(car.ForwardSpeed > top + 4f, $"{car.ForwardSpeed} m/s after boosting from {top}");
        Assert.InRange(engine.TargetPitch, 0.8f, 1f);
    }

    [Fact]
    public void A_hovering_car_floats_drives_toward_its_target_speed_turns_and_settles_when_it_stops_floating()
    {
        var hover = new SceneObject("hover") { Layer = Layers.Car };
        hover.Transform.Position = new Vector3(0.3f, 1f, 0.2f);
        hover.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
        hover.AddComponent<RigidBody>().Mass = 900f;
        var pads = new List<HoverWheel>();
        foreach (var (x, z) in new[] { (-0.8f, 1.5f), (0.8f, 1.5f), (-0.8f, -1.5f), (0.8f, -1.5f) })
        {
            var pad = new SceneObject("pad");
            pad.Transform.SetParent(hover.Transform, worldPositionStays: false);
            pad.Transform.LocalPosition = new Vector3(x, 0f, z);
            pads.Add(pad.AddComponent<HoverWheel>());
        }
        // The pads are never registered by hand; the body makes them available through
        // HoverWheels.
        var car = hover.AddComponent<VehicleBody>();
        car.Hover = true;

        track.Run(2f);
        Assert.Equal(4, car.GroundedWheels);
        Assert.InRange(car.HoverWheels[0].Contact.Distance, 0.6f, 0.85f);

        foreach (var pad in pads) (pad.TargetSpeed, pad.TargetForce) = (20f, 1f);
        track.Run(6f);
        Assert.InRange(car.ForwardSpeed, 17f, 21f);

        car.Steering = 1f;
        track.Run(1f);
        Assert.True(car.LocalAngularVelocity.Y > 0.5f);

        foreach (var pad in pads) pad.Float = false;
        track.Run(4f);
        Assert.Equal(0, car.GroundedWheels);
        // The collider is 0.5 high, so a hull lying on ground at y = 0 has its centre at 0.25.
        Assert.InRange(car.Transform.Position.Y, 0.2f, 0.3f);
    }
}
