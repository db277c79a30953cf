/*
 * Compares the three player cars by simulation instead of by their tuning figures. The constructor
 * lays a flat collision mesh on the track layer, `Car` builds one car on it, and `Cars` with
 * `Each` gives the three as an array in the order 1, 2, 3, so index 0 is car 1. Tests write the
 * controls on each `VehicleBody`, advance the shared host with `Run`, and then measure speed,
 * slip, rotation or boost. Since the cars stand in the same world, each `Run` moves all that have
 * been built.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;

namespace Stuntfield.Game.Tests.Car;

/// <summary>
/// The three cars on a flat proving ground, driven by setting their controls directly: car 2 is the fastest and
/// slides the most, car 1 grips best, car 3 turns fastest in the air.
/// </summary>
public sealed class CarHandlingTests : IDisposable
{
    private const float Step = 0.02f;
    private readonly GameFixture game = new GameFixture().AtTitle();

    public CarHandlingTests()
    {
        var ground = new SceneObject("ProvingGround") { Layer = Layers.Track };
        ground.Transform.Position = new Vector3(5000f, 0f, 5000f);
        var (vertices, indices) = CollisionMeshes.Grid(3000f, 3000f, 60);
        ground.AddComponent<MeshCollider>().SetMesh(vertices, indices);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The car starts 5 cm above the ground and gets half a second to settle before its handbrake
    /// is released. Cars built earlier go through the later ones' settling time too, with their
    /// controls still untouched.
    /// </summary>
    private VehicleBody Car(int car, float x)
    {
        var root = new SceneObject("Car" + car);
        root.Transform.Position = new Vector3(5000f + x, 0.05f, 4000f);
        CarTemplates.BuildPlayer(root, car);
        Run(0.5f);
        var body = root.GetComponent<VehicleBody>()!;
        body.Handbrake = 0f;
        return body;
    }

    private void Run(float seconds)
    {
        // Rounds to the nearest whole step, because the float division can land just under an
        // integer and a plain cast would then lose a step.
        for (var i = 0; i < (int)MathF.Round(seconds / Step); i++) game.Host.Step(Step);
    }

    /// <summary>
    /// The cars stand 300 m apart sideways, which keeps them from meeting while they slide and
    /// turn.
    /// </summary>
    private (VehicleBody One, VehicleBody Two, VehicleBody Three) Cars() => (Car(1, -300f), Car(2, 0f), Car(3, 300f));

    private static void All((VehicleBody, VehicleBody, VehicleBody) cars, Action<VehicleBody> act)
    {
        act(cars.Item1);
        act(cars.Item2);
        act(cars.Item3);
    }

    private static VehicleBody[] Each((VehicleBody One, VehicleBody Two, VehicleBody Three) cars) => [cars.One, cars.Two, cars.Three];

    [Fact]
    public void Car_two_reaches_the_highest_top_speed()
    {
        var cars = Each(Cars());
        foreach (var car in cars) car.Accelerator = 1f;
        Run(25f);
        var speeds = cars.Select(c => c.Speed).ToArray();
        Assert.True(speeds[1] > speeds[0] * 1.1f && speeds[1] > speeds[2] * 1.05f, $"top speeds {string.Join(", ", speeds)} m/s");
        Assert.All(speeds, speed => Assert.InRange(speed, 33f, 50f));
    }

    /// <summary>
    /// Each pass is one step of 0.02 s. Steps 0 to 299 bring the cars up to speed on a straight
    /// line, steps 300 to 449 let the turn settle on full lock, and steps 450 to 599 are measured.
    /// </summary>
    [Fact]
    public void At_20_metres_a_second_on_full_lock_car_one_grips_hardest_and_car_two_least_and_none_tips()
    {
        var cars = Each(Cars());
        var lateral = new float[3];
        for (var i = 0; i < 600; i++)
        {
            foreach (var car in cars)
            {
                // Full throttle below 18 m/s, then a share that shrinks with the gap to 20 m/s:
                // 0.6 at 18, 0.3 at 19 and 0 from 20 on. This holds the cars near one speed, so
                // their cornering can be compared.
                car.Accelerator = car.Speed < 18f ? 1f : 0.3f * MathF.Max(0f, 20f - car.Speed);
                car.Steering = i >= 300 ? 1f : 0f;
            }
            Run(Step);
            for (var k = 0; k < 3 && i >= 450; k++)
            {
                // Sideways acceleration in a steady turn is yaw rate times speed. Dividing by the
                // 150 measured steps makes the sum an average; 0.5 rad/s at 20 m/s, for example,
                // gives 10 m/s².
                lateral[k] += MathF.Abs(cars[k].LocalAngularVelocity.Y) * cars[k].Speed / 150f;
                Assert.True(cars[k].Up.Y > 0.9f, $"car {k + 1} leans over");
            }
        }
        Assert.True(lateral[0] > lateral[2] && lateral[2] > lateral[1], $"cornering {string.Join(", ", lateral)} m/s²");
        Assert.True(lateral[0] > 9.81f, $"car 1 corners at {lateral[0]} m/s²");
    }

    [Fact]
    public void On_the_handbrake_car_two_slides_furthest_sideways()
    {
        var cars = Each(Cars());
        foreach (var car in cars) car.Accelerator = 1f;
        Run(4f);
        // After 4 s of acceleration the throttle is dropped and the handbrake and full lock come
        // on together. One second later the sideways part of the velocity in the car's own axes is
        // the slide.
        foreach (var car in cars) (car.Accelerator, car.Handbrake, car.Steering) = (0f, 1f, 1f);
        Run(1f);
        var slides = cars.Select(c => MathF.Abs(c.LocalVelocity.X)).ToArray();
        Assert.True(slides[1] > slides[0] * 1.25f && slides[1] > slides[2], $"sideways {string.Join(", ", slides)} m/s");
        Assert.All(cars, car => Assert.True(car.Up.Y > 0.9f));
    }

    [Fact]
    public void The_tyres_squeal_while_a_car_slides_on_the_handbrake_and_are_quiet_while_it_grips_or_flies()
    {
        var car = Car(2, 0f);
        var squeal = car.SceneObject.Transform.Find("Tyres")!.SceneObject.GetComponent<AudioSource>()!;
        car.Accelerator = 1f;
        Run(4f);
        Assert.True(squeal.Volume < 0.02f, $"volume {squeal.Volume} at {car.LocalVelocity.X} m/s sideways on a straight run");

        (car.Accelerator, car.Handbrake, car.Steering) = (0f, 1f, 1f);
        Run(0.6f);
        Assert.True(squeal.IsPlaying && squeal.Volume > 0.3f, $"volume {squeal.Volume} at {car.LocalVelocity.X} m/s sideways");

        // Lifts the car 40 m, high enough that it's still falling when the volume is read a second
        // later.
        car.RigidBody.Position += new Vector3(0f, 40f, 0f);
        Run(1f);
        Assert.True(squeal.Volume < 0.02f, $"volume {squeal.Volume} in the air");
    }

    [Fact]
    public void Car_three_spins_fastest_in_the_air_and_lands_the_right_way_up()
    {
        var cars = Each(Cars());
        // All cars get the same height, velocity and full pitch input, so the rates after half a
        // second differ only by the cars themselves.
        foreach (var car in cars)
        {
            car.RigidBody.Position += new Vector3(0f, 40f, 0f);
            car.RigidBody.Velocity = new Vector3(0f, 5f, 15f);
            car.Pitch = 1f;
        }
        Run(0.5f);
        var rates = cars.Select(c => c.LocalAngularVelocity.X).ToArray();
        Assert.True(rates[2] > rates[0] * 1.3f && rates[2] > rates[1] * 1.3f, $"pitch rates {string.Join(", ", rates)} rad/s");

        foreach (var car in cars) car.Pitch = 0f;
        // The pitch input is released and the cars have 1.5 s to right themselves. They're still
        // in the air at the check: starting 40 m up at 5 m/s, two seconds under 9.81 m/s² leave
        // them about 30 m high.
        Run(1.5f);
        Assert.True(cars[2].Up.Y > 0.95f, $"car 3 is still turned over ({cars[2].Up.Y})");
        Assert.True(cars[1].Up.Y < 0.5f, "car 2 rights itself as fast as car 3");
    }

    [Fact]
    public void A_full_tank_lasts_a_few_seconds_of_boosting_and_car_three_carries_the_most()
    {
        var cars = Each(Cars());
        foreach (var car in cars)
        {
            car.Accelerator = 1f;
            car.BoostButton = true;
        }
        var motors = cars.Select(c => c.SceneObject.GetComponentInChildren<Motor>()!).ToArray();
        // Zero means the tank isn't empty yet. A tank still holding boost after 12 s keeps its
        // zero and fails the range check below.
        var emptied = new float[3];
        for (var time = 0f; time < 12f && emptied.Contains(0f); time += 0.1f)
        {
            Run(0.1f);
            // Only the first time is kept. It's the start of the 0.1 s slice in which the tank ran
            // dry, so the figures are exact to about a tenth of a second.
            for (var i = 0; i < 3; i++)
                if (emptied[i] == 0f && motors[i].Boost <= 0f) emptied[i] = time;
        }
        // Long enough to carry a car over a gap, short enough that the tank has to be earned back with coins and stunts.
        Assert.All(emptied, seconds => Assert.InRange(seconds, 3.5f, 8.5f));
        Assert.True(emptied[2] > emptied[0] && emptied[0] > emptied[1], $"tanks empty after {string.Join(", ", emptied)} s");
    }
}
