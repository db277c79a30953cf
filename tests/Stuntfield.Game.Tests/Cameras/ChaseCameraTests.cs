/*
 * Plays short runs on the test track and checks the chase camera by its position, its forward
 * direction and the effects it controls. Each test makes its own TrackRun, since the opening pan
 * needs one that is not yet live, and Dispose accepts a run that was never made. The usual course
 * is to place the car, step until the view has settled, force a velocity or a key, and then
 * measure. Offsets are read in the LookObj frame where the car's heading matters and in world axes
 * where a wall is involved.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Scenery;
using Stuntfield.Game.Tests.Drive;

namespace Stuntfield.Game.Tests.Cameras;

/// <summary>The chase camera on the test track: its opening pan, its place behind the car, walls, and its speed effects.</summary>
public sealed class ChaseCameraTests : IDisposable
{
    private TrackRun? run;

    public void Dispose() => run?.Dispose();

    /// <summary>
    /// Usable only once the test has assigned run.
    /// </summary>
    private Transform View => run!.Camera.Transform;

    [Fact]
    public void The_camera_looks_up_while_the_level_loads_pans_down_onto_the_car_and_follows_it_from_GO()
    {
        run = new TrackRun(live: false);
        var host = run.Game.Host;
        Assert.True(host.RunUntil(() => run.Controller.GameCamera?.GetComponent<CameraControl>() is { FollowStart: true }, 15f));
        Assert.True(View.Forward.Y > 0.99f, "the camera does not start looking straight up");
        Assert.False(run.Camera.Follow);

        var halfway = false;
        Assert.True(host.RunUntil(() =>
        {
            // A pan from straight up (1) down to the car has to pass through this band, while a
            // jump would skip it. The |= keeps one sighting for the rest of the wait.
            halfway |= View.Forward.Y is > 0.2f and < 0.9f;
            return run.Controller.IsGameRunning();
        }, 15f));
        host.Step();

        Assert.True(halfway, "the camera jumped down instead of panning");
        Assert.True(run.Camera.Follow, "the camera is not following at GO");
        var toCar = Vector3.Normalize(run.Car.Transform.Position - View.Position);
        // A dot product of 0.9 allows the car to be about 26 degrees off the view's axis.
        Assert.True(Vector3.Dot(toCar, View.Forward) > 0.9f, "the camera does not look toward the car");
    }

    /// <summary>
    /// At 0.05 m per m/s, 20 m/s gives 1 m and 40 m/s just reaches the 2 m cap; 60 m/s would give 3
    /// m without it.
    /// </summary>
    public static TheoryData<float, float> Speeds => new()
    {
        // m/s, pull-back in metres
        { 0f, 0f },
        { 20f, 1f },
        { 40f, 2f },
        { 60f, 2f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_camera_backs_off_by_5_cm_per_m_per_s_up_to_2_m(float speed, float pullBack)
    {
        run = new TrackRun();
        run.Place(new Vector3(0f, 0.05f, -8f));
        // The view settles behind the resting car first, so that the offset measured later shows
        // only the effect of speed.
        run.Steps(TrackRun.StepsFor(1.5f));
        run.Hold(new Vector3(0f, 0f, speed), 5);

        var offset = run.Camera.LookObj!.InverseTransformPoint(View.Position);
        Assert.Equal(0f, offset.X, 0.05f);
        Assert.Equal(run.Camera.Height, offset.Y, 0.05f);
        Assert.Equal(-(run.Camera.Distance + pullBack), offset.Z, 0.05f);
    }

    [Fact]
    public void A_wall_between_the_car_and_the_camera_puts_the_camera_on_the_cars_side_of_it()
    {
        run = new TrackRun();
        run.Place(TrackRun.OpenDeck);
        run.Steps(TrackRun.StepsFor(1.5f));
        // The wall's near face is 3 m behind the car. The box is 0.5 m thick and centred 0.25 m
        // farther back, which puts its front exactly at face; the camera must end 5 to 45 cm on
        // the car's side of it.
        var face = run.Rigid.Position.Z - 3f;
        var wall = Props.Box("TestWall", null, new Vector3(run.Rigid.Position.X, 3f, face - 0.25f), new Vector3(10f, 6f, 0.5f), Color.White);
        wall.Layer = Layers.Wall;
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 6f, 0.5f);
        run.Steps(2);

        Assert.InRange(View.Position.Z - face, 0.05f, 0.45f);
        Assert.False(Physics.Linecast(View.Position, run.Car.Transform.Position, Layers.GetMask("Wall")), "the wall still hides the car");
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(6f, false)]
    public void A_car_backed_up_to_a_wall_keeps_the_camera_off_it_and_in_view(float wallHeight, bool looksOver)
    {
        run = new TrackRun();
        run.Place(TrackRun.OpenDeck, 90f);
        run.Steps(TrackRun.StepsFor(1f));
        var car = run.Rigid.Position;
        // At a heading of 90 degrees the car faces positive X, so reversing takes it toward this
        // wall, 3.5 m behind it.
        var wallX = car.X - 3.5f;
        var wall = Props.Box("TestWall", null, new Vector3(wallX - 0.25f, wallHeight / 2f, car.Z), new Vector3(0.5f, wallHeight, 12f), Color.White);
        wall.Layer = Layers.Wall;
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, wallHeight, 12f);
        run.Hold(Key.S, 3f);
        run.Steps(5);

        var carNow = run.Car.Transform.Position;
        // Guards the setup: a car still near its starting 3.5 m would let the camera checks pass
        // without testing a close wall.
        Assert.True(carNow.X - wallX < 2.6f, $"the car did not back up to the wall ({carNow.X - wallX} m off it)");
        var apart = Vector3.Distance(View.Position, carNow);
        // Over the 1.2 m barrier the camera must keep more than its full Distance. Before the 6 m
        // wall it may come closer, as long as it stays on the car's side and beyond the 0.7 limit
        // below.
        if (looksOver) Assert.True(apart > run.Camera.Distance, $"the camera closed in to {apart} m over a low barrier");
        else Assert.True(View.Position.X > wallX, "the camera went behind the wall");
        Assert.True(apart > 0.7f * run.Camera.Distance, $"the camera sits against the car ({apart} m off it)");
        var toCar = Vector3.Normalize(carNow + new Vector3(0f, 0.6f, 0f) - View.Position);
        // The angle to a point 0.6 m above the car's position must be under half the field of
        // view. The clamp stops rounding from taking the dot product past 1, where Acos gives NaN.
        var offAxis = MathF.Acos(Math.Clamp(Vector3.Dot(toCar, View.Forward), -1f, 1f)) * MathX.Rad2Deg;
        Assert.True(offAxis < run.Camera.Camera!.FieldOfView / 2f, $"the car is {offAxis}° off the view's axis, out of the picture");
    }

    public record Effects(string Name, float Kmh, bool Boost, bool Blur, bool Streaks, float Rate)
    {
        /// <summary>
        /// Lets the test runner show each case by its sentence.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Effects> SpeedEffects => new()
    {
        new("at 50 km/h the streaks stop and the blur is off", 50f, false, false, false, 7f),
        new("at 80 km/h the streaks keep their last settings", 80f, false, false, true, 7f),
        new("at 150 km/h the streaks run at 15 a second", 150f, false, false, true, 15f),
        new("at 250 km/h the streaks run at 22 a second", 250f, false, false, true, 22f),
        new("boosting above 55 km/h blurs and streams 60 a second", 120f, true, true, true, 60f),
    };

    [Theory]
    [MemberData(nameof(SpeedEffects))]
    public void The_streaks_and_the_blur_follow_the_speed_and_the_boost(Effects e)
    {
        run = new TrackRun();
        run.Place(TrackRun.OpenDeck);
        run.Steps(5);
        var streaks = run.Camera.FastParticle!;
        streaks.Play();
        // The streaks are started with a rate that the camera sets in none of the cases, so a 7
        // read back at 50 or 80 km/h shows the rate was left alone, and a stop can be told from
        // never having played.
        streaks.EmissionRate = 7f;
        if (e.Boost) TrackRun.Keys.Press(Key.LeftShift);
        // Hold takes m/s in the car's frame, so 150 km/h becomes about 41.7.
        run.Hold(new Vector3(0f, 0f, e.Kmh / 3.6f), 4);

        Assert.Equal(e.Boost, run.Motor.Boosting);
        Assert.Equal(e.Blur, run.Camera.Blur!.Enabled);
        Assert.Equal(e.Streaks, streaks.IsPlaying);
        Assert.Equal(e.Rate, streaks.EmissionRate.ConstantMax, 0.01f);
        if (e.Kmh > 100f) Assert.Equal(e.Boost ? run.Camera.FastParticleOrigSize : 0.1f, streaks.StartSize);
    }

    // The look key, where the camera then stands in the car's frame (x right, z forward), and where it looks.
    [Theory]
    [InlineData(Key.L, -1f, 0f, 1f, 0f)]
    [InlineData(Key.K, 0f, 1f, 0f, -1f)]
    public void A_look_key_moves_the_view_round_the_car_and_letting_go_brings_it_back_behind(Key key, float sideX, float sideZ, float lookX, float lookZ)
    {
        run = new TrackRun();
        run.Place(TrackRun.OpenDeck);
        run.Steps(TrackRun.StepsFor(1f));
        TrackRun.Keys.Press(key);
        run.Steps(TrackRun.StepsFor(1.5f));

        var offset = run.Camera.LookObj!.InverseTransformPoint(View.Position);
        // Both vectors have unit length in the ground plane, so the dot product compares direction
        // only and the length check covers distance. For K the camera must stand ahead of the car,
        // at (0, 1), and look back along (0, -1).
        var stands = Vector2.Dot(Vector2.Normalize(new Vector2(offset.X, offset.Z)), new Vector2(sideX, sideZ));
        Assert.True(stands > 0.9f && new Vector2(offset.X, offset.Z).Length() > run.Camera.Distance * 0.9f, $"the camera stands at {offset}");
        // Turned from the car's frame into world axes, because View.Forward is a world direction.
        var looks = run.Car.Transform.TransformDirection(new Vector3(lookX, 0f, lookZ));
        Assert.True(Vector3.Dot(View.Forward, looks) > 0.9f, $"the camera looks along {View.Forward}");

        TrackRun.Keys.Release(key);
        run.Steps(TrackRun.StepsFor(1.5f));
        Assert.True(run.Camera.LookObj!.InverseTransformPoint(View.Position).Z < -run.Camera.Distance * 0.9f, "the view did not come back behind the car");
    }

    [Fact]
    public void A_hard_hit_on_a_wall_shakes_the_view_for_a_moment()
    {
        run = new TrackRun();
        run.Place(new Vector3(TestTrack.ApproachWallX + 8f, 0.05f, 140f), 270f);
        run.Steps(TrackRun.StepsFor(1f));
        // At 25 m/s the 8 m to the wall take at most about 0.32 s, so the hit falls inside the 0.5
        // s watched below.
        run.Hold(new Vector3(0f, 0f, 25f), 1);
        var shook = false;
        // The shake dies away again, so it is sampled at each step and not just at the end.
        run.Steps(TrackRun.StepsFor(0.5f), () => shook |= run.Camera.ShakeIntensity > 0f);
        Assert.True(shook, "the hit did not shake the view");

        run.Steps(TrackRun.StepsFor(0.5f));
        Assert.Equal(0f, run.Camera.ShakeIntensity);
    }

    [Fact]
    public void A_camera_trigger_on_the_slope_makes_the_view_follow_it_and_the_next_one_levels_it_again()
    {
        run = new TrackRun();
        Assert.True(run.Camera.StayFlatGeneral);
        // Starts 4 m short of the slope's foot and 0.05 m above it, as subtracting the negative Y
        // lifts the car. At 12 m/s, 1.2 s covers 14.4 m, which ends about 10 m past the foot.
        run.Place(TestTrack.SlopeFoot - new Vector3(4f, -0.05f, 0f), 90f);
        run.Hold(new Vector3(0f, 0f, 12f), TrackRun.StepsFor(1.2f));
        Assert.False(run.Camera.StayFlatGeneral);
        Assert.False(run.Camera.StayFlat);
        Assert.True(Vector3.Dot(run.Camera.LookObj!.Forward, Vectors.Up) > 0.05f, "the view does not tilt up the slope");

        // Another 18 m or so takes the car through the next trigger, which must set the flag back.
        run.Hold(new Vector3(0f, 0f, 12f), TrackRun.StepsFor(1.5f));
        Assert.True(run.Camera.StayFlatGeneral);
    }
}
