using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Tests.Drive;

/// <summary>The test track as a whole: a car left to the automatic mode and the assist gets from the start to the finish.</summary>
public sealed class WholeTrackTests : IDisposable
{
    private readonly TrackRun run = new(GameController.MobileControlModes.Auto);

    public void Dispose() => run.Dispose();

    [Fact]
    public void Left_alone_in_the_automatic_mode_the_car_jumps_drifts_and_climbs_its_way_to_the_finish()
    {
        var drifted = false;
        var jumped = false;
        Assert.True(run.Game.Host.RunUntil(() =>
        {
            drifted |= run.Stunts.Drifting;
            jumped |= run.Stunts.JumpDist > 20f;
            return run.Controller.Run.IsLevelPassed;
        }, 60f, TrackRun.Step), $"the finish was not reached; the car is at {run.Rigid.Position - TestTrack.Origin}");

        Assert.True(jumped, "no jump over the gap");
        Assert.True(drifted, "no drift through the bend");
        Assert.True(run.Controller.Run.Score > 300f, $"score {run.Controller.Run.Score}");
    }
}
