/*
 * Runs the ghost recorder inside a booted game and checks which samples it takes, how it counts
 * time and when its record replaces the level's best. Some tests use Probe, a recorder on a bare
 * object, and others drive a level and finish it through LevelPass. Stop settles run time, bonus,
 * score and best record together, so StartTime and Run.Score must be set before it. xUnit creates
 * the class anew for each case, which gives each one its own game and data folder.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Ghost;

namespace Stuntfield.Game.Tests.Ghost;

/// <summary>The ghost recorder's sampling, its pause bookkeeping, the time bonus and the choice of the best record.</summary>
public sealed class GhostRecorderTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private GameController Controller => game.Controller;

    /// <summary>A recorder on an object of its own that the test moves by hand, recording from now on.</summary>
    private GhostMovementRecordController Probe(int level = 1)
    {
        // Stop files the record under the current level, so the level is chosen first. Once Record
        // has been called the list already holds its first sample, which is why tests can use
        // index 0 at once.
        Controller.Progress.CurrentLevel = level;
        var recorder = new SceneObject("probe").AddComponent<GhostMovementRecordController>();
        game.Host.Step();
        recorder.Record();
        return recorder;
    }

    /// <summary>
    /// Levels count from 1 but files and ListMovementBest count from 0, so level 3 is stored in
    /// bbache2 and at index 2.
    /// </summary>
    private string GhostPath(int level) => Path.Combine(game.DataFolder, "bbache" + (level - 1));

    /// <summary>
    /// Both limits are inclusive. 355 to 5 degrees is a turn of 10 and passes, 354 to 5 is 11 and
    /// fails, and 170 to -175 is 15 the short way round.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, bool> Comparisons => new()
    {
        // first, second, within 1.5 units on every axis, within 10 degrees on every axis
        { new(0f, 0f, 0f), new(1.5f, -1.5f, 1.5f), true, true },
        { new(0f, 0f, 0f), new(0f, 0f, 1.6f), false, true },
        { new(0f, 355f, 0f), new(0f, 5f, 0f), false, true },
        { new(0f, 354f, 0f), new(0f, 5f, 0f), false, false },
        { new(359f, 0f, 1f), new(1f, 0f, 359f), false, true },
        { new(0f, 0f, 170f), new(0f, 0f, -175f), false, false },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Positions_compare_per_axis_and_angles_the_short_way_round(Vector3 first, Vector3 second, bool near, bool turnedLittle)
    {
        Assert.Equal(near, GhostMovementUtils.AlmostEqualVector3(first, second, 1.5f));
        Assert.Equal(turnedLittle, GhostMovementUtils.AlmostEqualVector3Angle(first, second, 10f));
    }

    [Fact]
    public void A_turn_from_355_to_5_degrees_takes_no_sample_and_a_move_of_two_units_does()
    {
        var recorder = Probe();
        recorder.Transform.LocalEulerAngles = new Vector3(0f, 355f, 0f);
        // The first sample was taken before the turn to 355, so it is replaced by hand. Otherwise
        // the recorder would compare 0 with 5 degrees and the wrap past 360 would go untested.
        recorder.List[0] = new GhostMovementItem(Vector3.Zero, new Vector3(0f, 355f, 0f), 0f);
        recorder.Transform.LocalEulerAngles = new Vector3(0f, 5f, 0f);
        game.Host.RunFor(0.5f);
        Assert.Single(recorder.List);

        recorder.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        game.Host.RunFor(0.5f);
        Assert.Equal(2, recorder.List.Count);
        Assert.Equal(new Vector3(0f, 0f, 2f), (Vector3)recorder.List[1].Position);
    }

    [Fact]
    public void A_run_that_ends_within_the_first_eleven_physics_steps_holds_two_samples()
    {
        game.DriveLevel(1);
        game.Host.Run(3);
        Controller.LevelPass(0f);
        game.Host.Step();

        // Level 1 has no earlier record in this new folder, so the run just ended is the one
        // stored.
        var record = Controller.Progress.ListMovementBest[0]!;
        Assert.Equal(2, record.List.Count);
        Assert.InRange(record.List[0].Time, 0f, 0.001f);
    }

    [Fact]
    public void Standing_for_20_seconds_gives_one_sample_whose_interval_spans_the_wait()
    {
        var recorder = Probe();
        game.Host.RunFor(20f);
        Assert.Single(recorder.List);

        recorder.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        game.Host.RunFor(0.25f);
        Assert.Equal(2, recorder.List.Count);
        // A sample's time is the interval since the sample before it, so the 20 seconds of
        // standing all fall into the second one.
        Assert.InRange(recorder.List[1].Time, 20f, 20.5f);
        Assert.Equal(recorder.List[1].Time, recorder.RunTime, 0.001f);
    }

    /// <summary>
    /// Two switches in the test below use these values, one to hold the run and one to release it.
    /// A new value needs a case in both and a row of its own.
    /// </summary>
    public enum Hold { PauseScreen, LostFocus, FullWindowAdvert }

    [Theory]
    [InlineData(Hold.PauseScreen)]
    [InlineData(Hold.LostFocus)]
    [InlineData(Hold.FullWindowAdvert)]
    public void Five_seconds_of_a_held_run_add_nothing_to_the_recorded_run_nor_to_its_time_bonus(Hold hold)
    {
        Controller.Controls.MobileControlMode = GameController.MobileControlModes.Manual;
        game.DriveLevel(1);
        var recorder = Controller.Player!.GetComponent<GhostMovementRecordController>()!;
        Input.Simulated.Press(Key.W);
        game.Host.RunFor(1f);
        switch (hold)
        {
            case Hold.PauseScreen: Controller.OnClickBtnName("toPauseScreenButton"); break;
            case Hold.LostFocus: game.Runtime.NotifyFocus(false); break;
            case Hold.FullWindowAdvert: Controller.ApplicationFocus("0"); break;
        }
        game.Host.RunFor(5f);
        switch (hold)
        {
            case Hold.PauseScreen: Controller.OnClickBtnName("unpauseButton"); break;
            case Hold.LostFocus: game.Runtime.NotifyFocus(true); break;
            case Hold.FullWindowAdvert: Controller.ApplicationFocus("1"); break;
        }
        // A run that loses the focus waits on the pause screen for the player to resume it.
        if (Controller.Run.PauseOn) Controller.OnClickBtnName("unpauseButton");
        // The run is live for 1 s before the hold and 1.5 s after it, about 2.5 s in all. Counting
        // the held time would give about 7.5 s.
        game.Host.RunFor(1.5f);
        var hudTime = Controller.GameScreen!.GameTime;
        // With the score at zero, what Stop leaves there is the rounded bonus alone.
        Controller.Run.Score = 0f;
        Controller.LevelPass(0f);
        game.Host.Step();

        Assert.InRange(recorder.RunTime, 2.4f, 2.65f);
        Assert.Equal(hudTime, recorder.RunTime, 0.1f);
        Assert.Equal(MathF.Round(300f - recorder.RunTime, MidpointRounding.ToEven), Controller.Run.Score);
        Assert.True(recorder.List.Count > 3, "the drive took samples");
        // Held time that slipped into a single interval would show here as a sample of more than a
        // second.
        Assert.All(recorder.List, sample => Assert.InRange(sample.Time, 0f, 1f));
    }

    /// <summary>
    /// The bonus is added before rounding: 299.6 s leaves 0.4, so 100.3 becomes 100.7 and then 101.
    /// From 300 s on nothing is added, and halves go to the even number, 50.5 to 50 and 51.5 to 52.
    /// </summary>
    public static TheoryData<float, float, float> Bonuses => new()
    {
        // seconds of the run, score before the bonus, score after bonus and rounding
        { 120f, 0f, 180f },
        { 299.6f, 100.3f, 101f },
        { 299.6f, 100f, 100f },
        { 300f, 50f, 50f },
        { 400f, 50.5f, 50f },
        { 400f, 51.5f, 52f },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void A_run_under_300_seconds_earns_the_seconds_left_and_the_score_is_rounded_half_to_even(float seconds, float score, float expected)
    {
        var recorder = Probe();
        // Moving the start back makes the run appear to have lasted that long without stepping
        // through the frames.
        recorder.StartTime -= seconds;
        Controller.Run.Score = score;
        recorder.Stop();

        Assert.Equal(seconds, recorder.RunTime, 0.01f);
        Assert.Equal(expected, Controller.Run.Score);
    }

    [Fact]
    public void The_first_run_of_a_level_is_written_whatever_its_score_and_an_equal_score_keeps_the_old_record_and_file()
    {
        var first = Probe(level: 3);
        // At 400 seconds there is no time bonus, so the scores of 12 and 13 reach the comparison
        // unchanged.
        first.StartTime -= 400f;
        Controller.Run.Score = 12f;
        first.Stop();
        var stored = Controller.Progress.ListMovementBest[2]!;
        Assert.Equal((12f, 12f), (Controller.Run.BestScore, stored.Best));
        var file = File.ReadAllBytes(GhostPath(3));

        var equal = Probe(level: 3);
        equal.StartTime -= 400f;
        // The different position makes this record differ from the first, so writing it by mistake
        // would change the bytes of the file.
        equal.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        Controller.Run.Score = 12f;
        equal.Stop();
        Assert.Same(stored, Controller.Progress.ListMovementBest[2]);
        Assert.Equal(file, File.ReadAllBytes(GhostPath(3)));
        Assert.Equal(12f, Controller.Run.BestScore);

        var better = Probe(level: 3);
        better.StartTime -= 400f;
        Controller.Run.Score = 13f;
        better.Stop();
        Assert.Equal(13f, Controller.Progress.ListMovementBest[2]!.Best);
        // Loading by name checks the stored copy as well as the record held in Progress.
        Assert.Equal(13f, Controller.Load<GhostMovementList>("bbache2")!.Best);
    }
}
