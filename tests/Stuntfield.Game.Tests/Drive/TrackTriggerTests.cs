/*
 * Puts the player's car in front of or inside the test track's volumes and checks what they do to
 * its motion and to the reset, assist, camera and motor. The fall zone and the reset key both take
 * the car to the respawn point it passed last, so those tests first stand it on such a point for a
 * few steps and only then send it away.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Tests.Drive;

/// <summary>The test track's boost pad, respawn points and fall zone, met by the player's car.</summary>
public sealed class TrackTriggerTests : IDisposable
{
    private readonly TrackRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_boost_pad_shoves_the_car_forward_on_every_entry_without_lifting_its_nose()
    {
        // The second round shows that the pad still works after it has been used once.
        for (var entry = 0; entry < 2; entry++)
        {
            // From 5 m ahead at 10 m/s the car reaches the pad in about half a second, well within
            // the 50 steps watched.
            run.Place(TestTrack.BoostPadAt + new Vector3(0f, 0.05f, -5f));
            run.Rigid.Velocity = new Vector3(0f, 0f, 10f);
            var biggestGain = 0f;
            var pitch = 0f;
            var airborne = 0;
            for (var i = 0; i < TrackRun.StepsFor(1f); i++)
            {
                // Measured over a single step, the shove stands apart from the rest of the drive:
                // 15 N·s on 2 kg is 7.5 m/s, inside the range checked below.
                var before = run.Body.ForwardSpeed;
                run.Steps(1);
                biggestGain = MathF.Max(biggestGain, run.Body.ForwardSpeed - before);
                pitch = MathF.Max(pitch, MathF.Abs(run.Body.LocalAngularVelocity.X));
                if (run.Body.GroundedWheels == 0) airborne++;
            }
            // An impulse of 15 N·s on the 2 kg car.
            Assert.InRange(biggestGain, 6.5f, 8f);
            // It squats on its springs as the tyres take up the new speed, but keeps its wheels on the road.
            Assert.True(pitch < 1.5f && airborne == 0, $"the pad pitched the car at {pitch} rad/s and threw it into the air for {airborne} steps");
        }
    }

    [Fact]
    public void A_fall_zone_puts_the_car_still_at_the_last_respawn_point_and_resets_the_assist_and_the_camera()
    {
        run.Place(TestTrack.LandingRespawn with { Y = 0.05f });
        run.Steps(3);
        var respawn = run.Reset.SpawnPoint!;
        Assert.Equal("RespawnPoint", respawn.SceneObject.Name);

        // The assist, camera and boost are set to values other than those expected afterwards, so
        // the checks at the end cannot pass unless the reset has really changed them.
        run.Assist.Target = respawn;
        run.Assist.InitialSpeed = 0.4f;
        run.Camera.StayFlatGeneral = false;
        run.Motor.Boost = 0f;
        run.Place(new Vector3(20f, -6f, 120f));
        run.Rigid.Velocity = new Vector3(4f, -12f, 9f);
        run.Steps(1);
        Assert.True(run.Reset.GiveNitro, "the fall zone was not entered");
        // The reset takes more than the step of entry: the car's place and state are checked only
        // once its wait is over, which may take up to 1 s.
        Assert.True(run.Game.Host.RunUntil(() => !run.Reset.Wait, 1f, TrackRun.Step));

        Assert.InRange(Vector3.Distance(respawn.Position, run.Rigid.Position), 0f, 0.001f);
        Assert.Equal(Vector3.Zero, run.Rigid.Velocity);
        Assert.Equal(Vector3.Zero, run.Rigid.AngularVelocity);
        Assert.True(Rotation.Angle(respawn.Rotation, run.Rigid.Rotation) < 0.1f);
        Assert.Null(run.Assist.Target);
        Assert.Null(run.Assist.TargetWaypoint);
        Assert.Equal(1f, run.Assist.InitialSpeed);
        Assert.True(run.Camera.StayFlat && run.Camera.StayFlatGeneral);
        Assert.False(run.Stunts.IsFalling);
        Assert.Equal(1f, run.Motor.Boost);
    }

    [Fact]
    public void Each_respawn_point_passed_becomes_the_reset_point_and_the_reset_key_takes_the_car_there()
    {
        var points = new[] { TestTrack.LandingRespawn, TestTrack.PlateauRespawn, TestTrack.LowerRespawn };
        foreach (var point in points)
        {
            run.Place(point + new Vector3(0f, 0.05f, 0f), 90f);
            run.Steps(3);
            // Away from the point, so that the reset has a distance to cover; each later round
            // also shows that the new point has replaced the one before.
            run.Place(new Vector3(30f, 0.05f, 105f));
            run.Steps(2);

            TrackRun.Keys.Tap(Key.R);
            run.Steps(3);
            // The margin is wider than for the fall zone, as the car is compared with the bare
            // point on the track and has had steps to move since the key.
            Assert.InRange(Vector3.Distance(run.Rigid.Position, TrackRun.At(point)), 0f, 0.6f);
        }
    }
}
