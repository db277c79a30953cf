/*
 * Plays real levels in a host without presentation, moving the car by hand to a place on the track
 * and then letting the game's own recovery act. Drive unlocks and starts a level; the wedge helper
 * builds on it and returns the track sample where the car got stuck, which the put-back check
 * later compares with the recovery's progress. Car, Body and Track are looked up at each use, so
 * they can be read only once a level is running.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Levels;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Tests.Drive;

/// <summary>
/// On the real levels: a car driven nose-first into a barrier is freed by the reset key and, with no key at all, by
/// itself, and drives on; a shallow hit glances off; the wall-less curve by the cranes on level 9 lets a car go.
/// </summary>
public sealed class RecoveryTests : IDisposable
{
    private readonly GameFixture game = new GameFixture(presented: false).AtTitle();

    public void Dispose() => game.Dispose();

    private GameController Controller => game.Controller;
    private SceneObject Car => Controller.Player!;
    private VehicleBody Body => Car.GetComponent<VehicleBody>()!;
    private TrackLayout Track => SceneObject.FindFirst<LevelTrack>()!.Layout!;
    private static SimulatedInput Keys => Input.Simulated;

    private void Drive(int level, int car = 1)
    {
        // Manual, because the tests that come through here steer events with keys or with none;
        // the crane curve test sets Auto for itself, as it presses no key and the car must drive
        // on its own.
        Controller.Controls.MobileControlMode = GameController.MobileControlModes.Manual;
        // The progress is raised before the level starts, so that the level and car asked for lie
        // within what the player may select.
        Controller.Progress.SelectableLevels = LevelFiles.Count;
        Controller.Progress.SelectableCars = 3;
        Controller.Progress.CurrentCar = car;
        game.DriveLevel(level);
    }

    // Level 4's first straight, 60 m in: the car is turned almost square to the road and driven into the right
    // barrier on the accelerator, and held there.
    private TrackSample WedgeAgainstTheBarrier()
    {
        Drive(4, car: 2);
        game.Host.RunFor(1f);
        var s = Track.AtDistance(60f);
        var rigid = Body.RigidBody;
        // The offset is measured to the right from the middle of the road: on a road 8 m wide this
        // is 1 m right of the middle and 3 m short of the edge.
        rigid.Position = s.At(s.Width / 2f - 3f, 0.4f);
        // Whatever this step does to the car's rotation and speed is overwritten by the lines
        // after it.
        game.Host.Step();
        rigid.Rotation = Rotation.Euler(0f, s.Yaw + 80f, 0f);
        rigid.Velocity = Vector3.Zero;
        // The key is still down when this returns. The reset key test has to let it up itself,
        // while the test without a key relies on it being held.
        Keys.Press(Key.W);
        game.Host.RunFor(1.5f);
        // Checks the set-up, not the recovery: a car that slid free here would make the tests that
        // follow meaningless.
        Assert.True(MathF.Abs(Body.ForwardSpeed) < 1f, $"the car is not stuck against the barrier ({Body.ForwardSpeed:0.0} m/s)");
        return s;
    }

    private void AssertPutBackToDriveOn(TrackSample wedged)
    {
        var recovery = Car.GetComponent<CarRecovery>()!;
        var at = Track.AtDistance(recovery.Progress);
        // The projection on the track's right drops any distance ahead or behind: a car 0.4 m
        // right of the sample and 2 m past it reads 0.4.
        var lane = Vector3.Dot(Car.Transform.Position - at.Position, at.Right);
        Assert.InRange(lane, -1f, 1f);
        // A dot product above 0.95 allows about 18° between the two directions; the check of the
        // car's up axis has the same margin.
        Assert.True(Vector3.Dot(Body.Forward, at.Forward) > 0.95f, "the car does not face along the track");
        Assert.True(Vector3.Dot(Body.Up, Vector3.UnitY) > 0.95f, "the car is not on its wheels");
        Assert.True(recovery.Progress < wedged.Distance, "the car was put down at or past the place it was stuck");
        // Progress is read before the drive, so the 20 m count from the put-back place; over 3 s
        // they need an average of only 6.7 m/s.
        var from = recovery.Progress;
        Keys.Press(Key.W);
        game.Host.RunFor(3f);
        Assert.True(recovery.Progress > from + 20f, $"the car drove only {recovery.Progress - from:0.0} m on after being put back");
    }

    [Fact]
    public void A_car_wedged_nose_first_against_a_barrier_is_put_back_by_the_reset_key_and_drives_on()
    {
        var wedged = WedgeAgainstTheBarrier();
        // The accelerator is let up first, so that the reset key alone has to free the car.
        Keys.Release(Key.W);
        Keys.Tap(Key.R);
        game.Host.RunFor(0.5f);
        AssertPutBackToDriveOn(wedged);
    }

    [Fact]
    public void A_car_wedged_nose_first_against_a_barrier_with_the_accelerator_held_is_put_back_by_itself_within_5_s()
    {
        var wedged = WedgeAgainstTheBarrier();
        var start = Car.Transform.Position;
        // The car is pinned at under 1 m/s, so a move of more than 5 m from where it stuck is
        // taken as the put-back.
        var freed = game.Host.RunUntil(() => Vector3.Distance(Car.Transform.Position, start) > 5f, 5f);
        Assert.True(freed, "the stuck car was not put back within 5 s");
        // One more step before the banner is read, so the notice need not be up in the very step
        // of the jump.
        game.Host.Step();
        Assert.Equal(CarRecovery.PutBackNotice, SceneObject.FindFirst<NoticeBanner>()!.ShowingBrief);
        game.Host.RunFor(0.5f);
        AssertPutBackToDriveOn(wedged);
    }

    [Fact]
    public void A_car_sliding_into_a_barrier_at_a_shallow_angle_glances_off_with_most_of_its_speed_and_a_scrape()
    {
        Drive(4);
        game.Host.RunFor(1f);
        var s = Track.AtDistance(60f);
        var rigid = Body.RigidBody;
        rigid.Position = s.At(s.Width / 2f - 2.5f, 0.6f);
        game.Host.Step();
        // Facing along the road at 22 m/s, sliding 25° toward the barrier on the right.
        var slide = (s.Yaw + 25f) * MathX.Deg2Rad;
        rigid.Rotation = Rotation.Euler(0f, s.Yaw, 0f);
        rigid.Velocity = new Vector3(MathF.Sin(slide), 0f, MathF.Cos(slide)) * 22f;
        Keys.Press(Key.W);
        var scraped = false;
        var loudest = 0f;
        var grind = Car.GetComponentInChildren<ScrapeSound>()!.ScrapeAudio!;
        // The condition returns false each time, so the run lasts its full half second; it serves
        // only to sample the scrape and its volume, which may be over before the end.
        game.Host.RunUntil(() =>
        {
            scraped |= Body.ScrapeSpeed > 0f;
            loudest = MathF.Max(loudest, grind.Volume);
            return false;
        }, 0.5f);

        Assert.True(scraped, "the car never touched the barrier");
        Assert.True(loudest > 0.1f, $"the scrape was heard at {loudest:0.00} only");
        // The starting 22 m/s is about 19.9 along the road and 9.3 toward the barrier, so a car
        // that lost just the sideways part would still be above this limit of 17.6.
        Assert.True(Body.Speed > 0.8f * 22f, $"the hit kept only {Body.Speed:0.0} of 22 m/s");
        Assert.True(Vector3.Dot(Body.Forward, s.Forward) > 0.9f, "the car was turned away from the road");
    }

    [Theory]
    [InlineData(1, 180f)]
    [InlineData(2, 180f)]
    [InlineData(1, 95f)]
    [InlineData(2, -95f)]
    public void A_car_left_on_its_roof_or_side_rolls_back_onto_its_wheels_by_itself(int car, float roll)
    {
        Drive(1, car);
        game.Host.RunFor(1f);
        var s = Track.AtDistance(40f);
        var rigid = Body.RigidBody;
        rigid.Position = s.At(0f, 1.5f);
        game.Host.Step();
        rigid.Rotation = Rotation.Euler(0f, s.Yaw, roll);
        rigid.Velocity = Vector3.Zero;

        // No key is pressed. Both conditions have to hold at the same moment, so a car that is
        // upright but still in the air does not count yet.
        Assert.True(game.Host.RunUntil(() => Body.GroundedWheels == 4 && Vector3.Dot(Body.Up, Vector3.UnitY) > 0.95f, 3f),
            $"car {car} stayed on its {(MathF.Abs(roll) > 120f ? "roof" : "side")}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_curve_by_the_cranes_on_level_9_never_puts_a_car_back_more_than_twice_in_a_row(int car)
    {
        // The wall-less 8 m wide right-hand curve: the 23rd piece of level 9.
        Controller.Controls.MobileControlMode = GameController.MobileControlModes.Auto;
        Controller.Progress.SelectableLevels = LevelFiles.Count;
        Controller.Progress.SelectableCars = 3;
        Controller.Progress.CurrentCar = car;
        game.DriveLevel(9);
        var (first, last) = Track.Span(23);
        // The watched stretch starts ahead of the curve itself, by the respawn places' clear
        // distance, and ends 10 m behind it.
        var curveFrom = Track.Samples[first].Distance - RespawnPlaces.ClearAhead;
        var curveTo = Track.Samples[last].Distance + 10f;
        var recovery = Car.GetComponent<CarRecovery>()!;
        // Not set back to zero anywhere: the run ends once the car is past the curve, so the
        // put-backs counted are failed attempts one after the other.
        var inARow = 0;
        var most = 0;
        var before = recovery.Progress;
        var passed = game.Host.RunUntil(() =>
        {
            var now = recovery.Progress;
            // Past the curve the run is over. Otherwise a jump from 500 m to 470 m counts if 500
            // lies in the watched stretch, while a slip back of 10 m does not.
            if (now > curveTo) return true;
            // A put-back shows as a jump back along the track from the curve.
            if (before >= curveFrom && now < before - 15f) most = Math.Max(most, ++inARow);
            before = now;
            return false;
        }, 200f);

        // False means the 200 s ran out first; without this check a car that never reached the
        // curve would pass with no put-backs.
        Assert.True(passed, $"car {car} never got past the curve");
        Assert.True(most <= 2, $"car {car} was put back {most} times in a row at the curve");
    }
}
