using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Tests.Drive;

namespace Stuntfield.Game.Tests.Performance;

/// <summary>
/// The events of a drive that come and go (a boost roaring up and dying away, a boost pad's shove, a wall shaking the view) allocate
/// nothing once a run has had each of them, so a hard stretch of driving never wakes the collector.
/// </summary>
public sealed class ImpactFrameTests : IDisposable
{
    private readonly TrackRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Starting_and_ending_a_boost_crossing_a_boost_pad_and_hitting_a_wall_allocate_nothing_the_second_time()
    {
        // The first time makes what each is given once (the boost's voices); the second must make nothing.
        var first = BoostAndHitTheWall();
        var second = BoostAndHitTheWall();

        Assert.True(first.Boosted && second.Boosted, "the boost did not start");
        Assert.True(first.Padded && second.Padded, "the boost pad did not shove the car");
        Assert.True(first.Shook && second.Shook, "the hit did not shake the view");
        Assert.True(second.Allocated.Count == 0, $"frames allocated: {string.Join(", ", second.Allocated)}");
    }

    private (bool Boosted, bool Padded, bool Shook, List<string> Allocated) BoostAndHitTheWall()
    {
        var (boosted, padded, shook) = (false, false, false);
        var allocated = new List<string>();
        run.Place(new Vector3(TestTrack.ApproachWallX + 30f, 0.05f, 140f), 270f);
        Frames(TrackRun.StepsFor(0.5f), "standing");
        TrackRun.Keys.Press(Key.LeftShift);
        Frames(TrackRun.StepsFor(0.5f), "boosting", () =>
        {
            run.Rigid.Velocity = run.Rigid.TransformDirection(new Vector3(0f, 0f, 10f));
            boosted |= run.Motor.Boosting;
        });
        TrackRun.Keys.Release(Key.LeftShift);
        run.Place(TestTrack.BoostPadAt + new Vector3(0f, 0.05f, -6f));
        Frames(TrackRun.StepsFor(1f), "over the boost pad", () =>
        {
            padded |= run.Rigid.Velocity.Z > 12f;
            if (run.Rigid.Velocity.Z < 8f) run.Rigid.Velocity = new Vector3(0f, 0f, 8f);
        });
        run.Place(new Vector3(TestTrack.ApproachWallX + 8f, 0.05f, 140f), 270f);
        Frames(TrackRun.StepsFor(0.5f), "at the wall");
        run.Rigid.Velocity = run.Rigid.TransformDirection(new Vector3(0f, 0f, 25f));
        Frames(TrackRun.StepsFor(1f), "hitting the wall", () => shook |= run.Camera.ShakeIntensity > 0f);
        return (boosted, padded, shook, allocated);

        void Frames(int steps, string what, Action? before = null)
        {
            var physics = PhysicsWorld.Of(run.Game.Runtime);
            for (var i = 0; i < steps; i++)
            {
                before?.Invoke();
                run.Game.Host.Step(TrackRun.Step);
                // Now and then the physics library grows its contact pools; that is its own, and not counted.
                var timings = run.Game.Runtime.Timings;
                foreach (var phase in Enum.GetValues<FramePhase>())
                {
                    var bytes = timings.AllocatedBytes(phase) - (phase == FramePhase.Physics ? physics.LibraryAllocatedBytes : 0);
                    if (bytes != 0) allocated.Add($"{what} frame {i}: {phase} {bytes} B");
                }
            }
        }
    }
}
