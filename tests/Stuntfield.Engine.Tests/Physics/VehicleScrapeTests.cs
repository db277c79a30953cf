using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

/// <summary>A car's body sliding along a barrier reports how fast it scrapes; a slick barrier lets it glance off.</summary>
public sealed class VehicleScrapeTests : IDisposable
{
    private readonly TestTrack track = new();

    public void Dispose() => track.Dispose();

    private static void SideWall(int layer, PhysicsMaterial? material = null)
    {
        var wall = new SceneObject("barrier") { Layer = layer };
        wall.Transform.Position = new Vector3(2.5f, 1f, 60f);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 200f);
        box.Material = material;
    }

    // Rolling along at 20 m/s and drifting 4 m/s into the barrier on the right.
    private (VehicleBody Car, float MostScrape) SlideAlong()
    {
        var car = track.Car();
        track.Run(0.5f);
        car.RigidBody.Velocity = new Vector3(4f, 0f, 20f);
        var most = 0f;
        track.RunUntil(() =>
        {
            most = MathF.Max(most, car.ScrapeSpeed);
            return car.Transform.Position.Z > 60f;
        }, 5f);
        return (car, most);
    }

    [Fact]
    public void Sliding_along_a_barrier_scrapes_at_the_cars_speed_and_a_slick_one_keeps_most_of_it()
    {
        SideWall(Layers.Wall, new PhysicsMaterial { Friction = 0.05f, FrictionCombine = MaterialCombine.Minimum });
        var (car, most) = SlideAlong();

        Assert.InRange(most, 12f, 25f);
        Assert.True(car.RigidBody.Velocity.Z > 15f, $"the slick barrier kept only {car.RigidBody.Velocity.Z:0.0} m/s of 20");
        car.RigidBody.Velocity = new Vector3(-4f, 0f, 15f);
        track.Run(1f);
        Assert.Equal(0f, car.ScrapeSpeed);
    }

    [Fact]
    public void Touching_a_collider_outside_the_scrape_layers_is_no_scrape()
    {
        SideWall(Layers.Default);
        var (_, most) = SlideAlong();
        Assert.Equal(0f, most);
    }
}
