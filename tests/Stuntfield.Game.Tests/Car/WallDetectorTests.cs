using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Scenery;
using Stuntfield.Game.Tests.Drive;

namespace Stuntfield.Game.Tests.Car;

/// <summary>The wall detector's push, measured as the car's change of velocity, against a wall at a known distance.</summary>
public sealed class WallDetectorTests : IDisposable
{
    private const float Force = 50f;
    private readonly TrackRun run = new();

    public void Dispose() => run.Dispose();

    public static TheoryData<float, float> Distances => new()
    {
        // metres to the wall, acceleration of the push
        { 0.5f, Force },
        { 1f, Force },
        { 2.5f, Force / 2.5f },
        { 4f, Force / 4f },
        { 5f, 0f },
        { 5.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void A_wall_closer_than_the_detect_distance_pushes_by_force_over_its_distance_but_never_more_than_force(float metres,
        float push)
    {
        // Nothing but the test's detector pushes: the car hangs still, high above the deck, without gravity. The detector
        // looks out to the right at a wall beside the car, and being an "under" detector it pushes the car upward.
        foreach (var other in run.Car.GetComponentsInChildren<WallDetector>()) other.Enabled = false;
        var detector = Props.Empty("TestDetector", run.Car.Transform, new Vector3(0.9f, 0.6f, 0f), new Vector3(0f, 90f, 0f))
            .AddComponent<WallDetector>();
        detector.Under = true;
        detector.Force = Force;
        run.Place(new Vector3(30f, 30f, 105f));
        run.Rigid.UseGravity = false;
        var wallFace = TrackRun.At(new Vector3(30.9f + metres, 30.6f, 105f));
        var wall = Props.Box("TestWall", null, wallFace + new Vector3(0.5f, 0f, 0f), new Vector3(1f, 4f, 4f), Color.White);
        wall.Layer = Layers.Wall;
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 4f, 4f);

        Assert.Equal(push * TrackRun.Step, StrongestPush(() => run.Rigid.Velocity.Y), 0.005f);
    }

    [Theory]
    [InlineData(true, 2f * Force / 2.5f)]
    [InlineData(false, 0f)]
    public void In_the_air_a_side_detector_used_in_the_air_pushes_twice_as_hard_even_standing_still(bool useInAir, float push)
    {
        // The car hangs still in the air without gravity, no wheel on the ground and below the 10 m/s of the push on
        // the road; the detector looks ahead at a wall 2.5 m away and pushes along the car's right.
        foreach (var other in run.Car.GetComponentsInChildren<WallDetector>()) other.Enabled = false;
        var detector = Props.Empty("TestDetector", run.Car.Transform, new Vector3(0f, 0.6f, 1f), Vector3.Zero).AddComponent<WallDetector>();
        detector.UseInAir = useInAir;
        detector.Force = Force;
        run.Place(new Vector3(30f, 30f, 105f));
        run.Rigid.UseGravity = false;
        var wallFace = TrackRun.At(new Vector3(30f, 30.6f, 106f + 2.5f));
        var wall = Props.Box("TestWall", null, wallFace + new Vector3(0f, 0f, 0.5f), new Vector3(4f, 4f, 1f), Color.White);
        wall.Layer = Layers.Wall;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);

        var strongest = StrongestPush(() => run.Body.LocalVelocity.X);
        Assert.Equal(0, run.Body.GroundedWheels);
        Assert.Equal(push * TrackRun.Step, strongest, 0.005f);
    }

    [Fact]
    public void A_side_detector_pushes_only_above_10_m_per_s_forward_and_the_sign_of_its_force_chooses_the_side()
    {
        foreach (var side in run.Car.GetComponentsInChildren<WallDetector>())
            Assert.True(side.Under || side.Transform.LocalPosition.X * side.Force < 0f, $"{side.Name} pushes toward its own side");

        // Along the wall on the left of the bend's approach, a little under a metre from it.
        var besideWall = new Vector3(TestTrack.ApproachWallX + 1.7f, 0.05f, 135f);
        run.Place(besideWall);
        run.Steps(TrackRun.StepsFor(0.3f), () => run.Rigid.Velocity = run.Rigid.Velocity with { Z = 9f });
        Assert.True(run.Body.LocalVelocity.X < 0.3f, $"the car was pushed off the wall at 9 m/s ({run.Body.LocalVelocity.X} m/s)");

        run.Place(besideWall);
        run.Steps(TrackRun.StepsFor(0.3f), () => run.Rigid.Velocity = run.Rigid.Velocity with { Z = 20f });
        Assert.True(run.Body.LocalVelocity.X > 0.3f, $"the wall on the left did not push the car right ({run.Body.LocalVelocity.X} m/s)");
    }

    // Held in place and still before each step, the car's velocity after a step is that step's push alone; the detector
    // works on every second step, so the strongest of three steps is its push.
    private float StrongestPush(Func<float> velocity)
    {
        var place = run.Rigid.Position;
        var strongest = 0f;
        for (var i = 0; i < 4; i++)
        {
            run.Steps(1, () =>
            {
                run.Rigid.Position = place;
                run.Rigid.Velocity = Vector3.Zero;
                run.Rigid.AngularVelocity = Vector3.Zero;
            });
            if (i > 0) strongest = MathF.Max(strongest, velocity());
        }
        return strongest;
    }
}
