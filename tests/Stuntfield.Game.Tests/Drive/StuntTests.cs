/*
 * Forces the car through drifts, jumps and turns by setting its position and velocity ahead of
 * physics steps, then compares the stunt texts and the run's score with worked values. Each test
 * sets the stunt rules first; they are static, and disposing the TrackRun clears them for the next
 * test. Spin and Land split a rotation in two, turning in the air and touching down, because the
 * pay is due only on landing. Spin leaves gravity off and Land turns it on again.
 */
using System.Globalization;
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Levels;

namespace Stuntfield.Game.Tests.Drive;

/// <summary>Drifts, jumps and rotations on the test track: what the player reads and what they are paid, and when.</summary>
public sealed class StuntTests : IDisposable
{
    // A stretch of the bend deck away from every volume of the track.
    private static readonly Vector3 OpenDeck = new(30f, 0.05f, 105f);

    private readonly TrackRun run = new();

    public void Dispose() => run.Dispose();

    private float Score => run.Controller.Run.Score;

    [Fact]
    public void A_drift_of_about_12_m_shows_its_distance_and_pays_only_when_it_ends_by_leaving_the_ground()
    {
        // The rates left out are 0 and the stunt list is empty, so neither the jump that ends the
        // drift nor a rotation can add to the score.
        TrackRun.UseStuntRules(driftScoreRate: 0.05f, driftConnectDelay: 40f);
        run.Place(OpenDeck);
        // 0.4 s for the car to settle on its wheels before the score is noted.
        run.Steps(20);
        var before = Score;

        // 8 m/s sideways covers 0.16 m a step: 78 steps are 12.48 m.
        run.Steps(78, () =>
        {
            // Set again ahead of each step, since the tyres would otherwise brake the slide and
            // the distance would fall short of 0.16 m a step.
            run.Rigid.Velocity = run.Rigid.TransformDirection(new Vector3(8f, 0f, 0f));
            run.Rigid.AngularVelocity = Vector3.Zero;
        });
        Assert.True(run.Stunts.Drifting);
        Assert.Equal("Drift\n12 m", run.Stunts.StuntString);
        Assert.Equal(before, Score);
        // 62.4 points, 0.8 for each step. The margin of 0.5 is smaller than one step's share, so a
        // step too many or too few fails.
        Assert.Equal(0.05f * 8f * 2f * 78f, run.Stunts.DriftScore, 0.5f);

        // The wheels find no ground in the step after the lift, and the drift ends in the one after that.
        run.Rigid.Position += new Vector3(0f, 4f, 0f);
        run.Steps(1);
        // Read after the step in which the drift is still open, because that step can still add to
        // it; this is the amount the next step has to pay.
        var owed = run.Stunts.DriftScore;
        run.Steps(1);

        Assert.False(run.Stunts.Drifting);
        Assert.Equal(before + owed, Score, 0.01f);
        Assert.Equal("", run.Stunts.DriftString);
    }

    [Theory]
    [InlineData("en-US", "Drift\n1,235 m")]
    [InlineData("de-DE", "Drift\n1.235 m")]
    public void A_long_drift_reads_in_the_players_number_format(string culture, string text)
    {
        // The culture belongs to the thread, not to the test, so it is put back in the finally
        // block even when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            TrackRun.UseStuntRules(driftScoreRate: 0.05f, driftConnectDelay: 40f);
            run.Place(OpenDeck);
            run.Steps(20);
            // Set directly, as sliding this far at 0.16 m a step would take over 7,700 steps.
            run.Stunts.DriftDist = 1234f;
            // 8 m/s sideways adds 0.16 m a step: five steps reach 1234.8 m, which reads 1235.
            run.Steps(5, () =>
            {
                run.Rigid.Velocity = run.Rigid.TransformDirection(new Vector3(8f, 0f, 0f));
                run.Rigid.AngularVelocity = Vector3.Zero;
            });
            Assert.Equal(text, run.Stunts.StuntString);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_jump_off_the_ramp_shows_its_distance_in_the_air_and_pays_the_rate_times_air_time_plus_distance_on_landing()
    {
        TrackRun.UseStuntRules(jumpScoreRate: 5f);
        run.Place(new Vector3(0f, 0.05f, 49f));
        // The speed is given once, for the first step; from there the car rolls up the ramp and
        // flies freely.
        run.Steps(1, () => run.Rigid.Velocity = new Vector3(0f, 0f, 24f));

        float time = 0f, distance = 0f, before = Score;
        string? shown = null;
        // While time is 0 the loop waits for the take-off, then it runs until the jump time falls
        // back to 0 on landing, or gives up after 200 steps.
        for (var i = 0; i < TrackRun.StepsFor(4f) && (time == 0f || run.Stunts.JumpTime > 0f); i++)
        {
            if (run.Stunts.JumpTime > 0f)
            {
                time = run.Stunts.JumpTime;
                distance = run.Stunts.JumpDist;
                shown = run.Stunts.StuntString;
                // Taken anew in each step of the flight, so the last reading is from just before
                // the landing pays and leaves out anything earned on the way to the ramp.
                before = Score;
            }
            run.Steps(1);
        }

        Assert.True(time > 0.5f && distance > 10f, $"a jump of {time} s and {distance} m");
        Assert.Equal("Jump\n" + MathF.Round(distance).ToString("n0", CultureInfo.InvariantCulture) + " m", shown);
        Assert.Equal(5f * (time + distance), Score - before, 0.01f);
        Assert.Equal(0f, run.Stunts.JumpTime);
    }

    /// <summary>
    /// Points are degrees × rate × whole turns × multiplier: 750° holds two whole turns and pays
    /// 300, 405° holds one and pays 81, 300° holds none and pays nothing. The boost takes no count
    /// of whole turns, so 300° still adds 3.
    /// </summary>
    public static TheoryData<float, string, float, float> Rotations => new()
    {
        // degrees turned, text in the air, points on landing, boost on landing
        { 750f, "Flip x2", 750f * 0.1f * 2f * 2f, 750f * 0.5f * 2f * 0.01f },
        { 405f, "Flip", 405f * 0.1f * 1f * 2f, 405f * 0.5f * 2f * 0.01f },
        { 300f, "", 0f, 300f * 0.5f * 2f * 0.01f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void A_rotation_pays_for_whole_turns_on_landing_and_fills_the_tank_for_every_degree(float degrees, string text, float points,
        float boost)
    {
        TrackRun.UseStuntRules(stunts: StuntRules.Definition("Flip", Vectors.Right, 360f, scoreRate: 0.1f, boostAdd: 0.5f, multiplier: 2f));
        // The tank holds more than the largest gain expected, 7.5, and starts empty, so its level
        // after landing is the gain itself.
        run.Motor.MaxBoost = 10f;
        run.Motor.Boost = 0f;
        Spin(Vectors.Right, degrees);

        Assert.Equal(text, run.Stunts.FlipString);
        // Noted after the turning and before the landing, so the difference is what the landing
        // pays.
        var before = Score;
        Land();

        Assert.Equal(points, Score - before, 0.05f);
        Assert.Equal(boost, run.Motor.Boost, 0.01f);
        Assert.Equal("", run.Stunts.FlipString);
    }

    [Fact]
    public void Two_rotations_completed_in_one_jump_read_in_the_order_they_were_completed()
    {
        // The table lists the rolls in the opposite order to the one they are completed in, so a
        // text put together in table order would fail.
        TrackRun.UseStuntRules(stunts: new[]
        {
            StuntRules.Definition("Barrel Roll", Vectors.Forward, 360f), StuntRules.Definition("Front Flip", Vectors.Right, 360f),
        });
        Spin(Vectors.Right, 380f);
        Assert.Equal("Front Flip", run.Stunts.StuntString);
        // Without the lift the car is not placed again, and the second rotation joins the same
        // jump. 730° rounds to 97 steps, or 727.5°, still just over two turns.
        Spin(Vectors.Forward, 730f, lift: false);

        Assert.Equal("Front Flip + Barrel Roll x2", run.Stunts.StuntString);
    }

    [Fact]
    public void Driving_the_wrong_way_shows_the_warning_after_2_s_and_drops_the_drift_in_progress_unpaid()
    {
        TrackRun.UseStuntRules(driftScoreRate: 0.05f, driftConnectDelay: 40f);
        run.Place(TestTrack.DirectionAt + new Vector3(1f, 0.05f, 6f), 90f);
        run.Steps(5);
        // The assist has to have picked up the direction marker, and no assist point, before the
        // car is turned round.
        Assert.NotNull(run.Assist.Direction);
        Assert.Null(run.Assist.Target);

        // Past the marker and clear of the assist points, facing back the way the track comes.
        run.Place(TestTrack.DirectionAt + new Vector3(4f, 0.05f, -8f), 270f);
        var before = Score;
        // Backward along the track at 3 m/s and sideways at 6 m/s, so that the car drifts and
        // drives the wrong way at once.
        void Slide() => run.Rigid.Velocity = run.Rigid.TransformDirection(new Vector3(-6f, 0f, 3f));
        // 1.8 s here and 0.4 s more below put the 2 s of the warning between the two sets of
        // checks.
        run.Steps(TrackRun.StepsFor(1.8f), Slide);
        Assert.False(run.Assist.WrongWay);
        Assert.StartsWith("Drift\n", run.Stunts.StuntString);
        Assert.True(run.Stunts.DriftScore > 0f);

        run.Steps(TrackRun.StepsFor(0.4f), Slide);
        Assert.True(run.Assist.WrongWay);
        Assert.Equal("Wrong\nWay", run.Stunts.StuntString);
        Assert.False(run.Stunts.Drifting);
        Assert.Equal(0f, run.Stunts.DriftScore);
        // Together with the drift score back at 0, an unchanged score shows that the drift was
        // dropped and not paid out.
        Assert.Equal(before, Score);
    }

    // High over the open deck without gravity, turning about an axis of the car's own at 7.5° a step.
    private void Spin(Vector3 axis, float degrees, bool lift = true)
    {
        if (lift)
        {
            run.Place(OpenDeck + new Vector3(0f, 30f, 0f));
            run.Rigid.UseGravity = false;
            // One step in the air before the turning starts, so the wheels have already lost the
            // ground.
            run.Steps(1);
        }
        // Rounded to whole steps, so the angle can be a little off: 750° is exactly 100 steps,
        // 380° becomes 51 steps or 382.5°.
        var steps = (int)MathF.Round(degrees / 7.5f);
        var rate = 7.5f * MathX.Deg2Rad / TrackRun.Step;
        run.Steps(steps, () =>
        {
            run.Rigid.Velocity = Vector3.Zero;
            // The axis is turned into world space again ahead of each step, because it moves with
            // the car; the rate is 7.5° in 0.02 s, about 6.5 rad/s.
            run.Rigid.AngularVelocity = run.Rigid.TransformDirection(axis) * rate;
        });
    }

    private void Land()
    {
        // Placing the car also turns it upright and stops it, so it touches down on its wheels
        // however far it had turned.
        run.Place(OpenDeck);
        run.Rigid.UseGravity = true;
        run.Steps(2);
    }
}
