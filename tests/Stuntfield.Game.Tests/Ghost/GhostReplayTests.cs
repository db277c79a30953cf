/*
 * Plants a made-up best-run record in the player's progress, starts level 1 in a stepped game, and
 * checks the ghost car's pose, visibility and label against that record. The tests go through
 * StartLevelWith, which stores the record before the level is started, and then most go on to
 * RunToGo, which steps through the countdown until the run is live. From there they advance the
 * host by frames or seconds and compare the ghost with the 10 m per second that Straight builds
 * in, or time the replay with the runtime's clock.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Ghost;

namespace Stuntfield.Game.Tests.Ghost;

/// <summary>The ghost car of a level run: hidden until "GO", then the best run replayed leg by leg at its recorded pace.</summary>
public sealed class GhostReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no record, pause or clock
    /// carries over from one case to the next.
    /// </summary>
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private GameController Controller => game.Controller;
    /// <summary>
    /// Null until the level has made its ghost, so read it only after StartLevelWith has returned.
    /// </summary>
    private SceneObject Ghost => Controller.PlayerGhost!;

    /// <summary>A record that goes 10 m along z for each second, starting 3 m up.</summary>
    private static GhostMovementList Straight(float best, int legs)
    {
        // The last value of a sample is the seconds taken to reach it from the sample before, so
        // the first has 0. With legs: 3 there are four samples at z = 0, 10, 20 and 30, turned 0,
        // 10, 20 and 30 degrees about y, and the replay lasts 3 s.
        var samples = new List<GhostMovementItem> { new(new Vector3(4f, 3f, 0f), Vector3.Zero, 0f) };
        for (var i = 1; i <= legs; i++) samples.Add(new GhostMovementItem(new Vector3(4f, 3f, 10f * i), new Vector3(0f, 10f * i, 0f), 1f));
        return new GhostMovementList(best, samples);
    }

    private void StartLevelWith(GhostMovementList? record)
    {
        // The list counts from 0 and the levels from 1, so entry 0 is the record of level 1,
        // started on the next line.
        Controller.Progress.ListMovementBest[0] = record;
        Controller.InitiateGame(1);
        Assert.True(game.Host.RunUntil(() => Controller.PlayerGhost is not null && Controller.IsLoaded, 15f));
        game.Host.Step();
    }

    private void RunToGo() => Assert.True(game.Host.RunUntil(() => Controller.IsGameRunning(), 15f));

    [Fact]
    public void The_ghost_is_hidden_until_go_and_its_label_shows_the_rounded_best_on_a_second_line()
    {
        // 1233.5 has to come out as 1234, so a label that cut off the fraction would fail; half-up
        // and half-to-even agree on this value.
        StartLevelWith(Straight(1233.5f, legs: 1));
        var replay = Ghost.GetComponent<GhostMovementReplayController>()!;
        Assert.False(Ghost.ActiveSelf);
        Assert.Equal("Best Score\n1234", replay.ScoreTxt!.Text);
        Assert.Same(replay.ScoreTxt.Transform.Parent, replay.ScoreTransf);
        Assert.Equal(Layers.Ghost, Ghost.Layer);
        Assert.Empty(Ghost.GetComponentsInChildren<Collider>());

        RunToGo();
        game.Host.Step();
        Assert.True(Ghost.ActiveSelf);
    }

    [Fact]
    public void Without_a_record_the_ghost_stays_hidden_for_the_whole_run()
    {
        StartLevelWith(null);
        RunToGo();
        game.Host.RunFor(2f);
        Assert.False(Ghost.ActiveSelf);
        Assert.Equal("", Ghost.GetComponent<GhostMovementReplayController>()!.ScoreTxt!.Text);
    }

    [Fact]
    public void A_record_of_two_samples_shows_the_first_pose_at_go_moves_over_the_interval_and_hides()
    {
        StartLevelWith(Straight(500f, legs: 1));
        RunToGo();
        game.Host.Step();
        Assert.True(Ghost.ActiveSelf);
        Assert.Equal(new Vector3(4f, 3f, 0f), Ghost.Transform.Position);

        game.Host.RunFor(0.5f);
        // Half of a one-second leg puts the ghost near z = 5 and 5 degrees; the margin of 1 either
        // way leaves room for the frames around the start.
        Assert.InRange(Ghost.Transform.Position.Z, 4f, 6f);
        Assert.InRange(Ghost.Transform.EulerAngles.Y, 4f, 6f);

        // 0.5 s and 0.6 s make 1.1 s, just past the single leg. The hidden ghost must rest exactly
        // on the last sample, not near it.
        game.Host.RunFor(0.6f);
        Assert.False(Ghost.ActiveSelf);
        Assert.Equal(new Vector3(4f, 3f, 10f), Ghost.Transform.Position);
    }

    [Fact]
    public void The_label_turns_to_the_game_camera()
    {
        StartLevelWith(Straight(500f, legs: 3));
        RunToGo();
        game.Host.Run(4);
        var label = Ghost.GetComponent<GhostMovementReplayController>()!.ScoreTransf!;
        var toCamera = Vector3.Normalize(Controller.GameCamera!.Transform.Position - label.Position);
        // A dot product of 0.99 between unit vectors is an angle of about 8 degrees, which allows
        // for the camera moving within the frame.
        Assert.True(Vector3.Dot(label.Forward, toCamera) > 0.99f);
    }

    [Fact]
    public void A_ghost_between_the_camera_and_the_players_car_is_not_drawn_until_it_is_out_of_the_way()
    {
        StartLevelWith(Straight(500f, legs: 20));
        RunToGo();
        game.Host.RunFor(1f);
        // Collected once, before the ghost is moved, so that the same renderers are seen switched
        // off and then on again.
        var looks = Ghost.GetComponentsInChildren<Renderer>(includeInactive: true);
        Assert.NotEmpty(looks);
        var eye = Controller.GameCamera!.Transform.Position;
        var car = Controller.Player!.Transform.Position;

        // The leg in progress would otherwise go on moving the ghost away from the spot it is put
        // on below.
        Tween.CancelAll(Ghost);
        Ghost.Transform.Position = Vector3.Lerp(eye, car, 0.4f);
        game.Host.Step();
        Assert.All(looks, look => Assert.False(look.Enabled));

        // The eye mirrored through the car: on the same line of sight, but as far behind the car
        // as the camera is in front of it.
        Ghost.Transform.Position = car + (car - eye);
        game.Host.Step();
        Assert.All(looks, look => Assert.True(look.Enabled));
    }

    [Theory]
    [InlineData("the pause screen")]
    [InlineData("the window losing focus")]
    public void Ten_seconds_held_by_a_pause_or_a_lost_focus_delay_the_ghost_by_ten_seconds_leg_by_leg(string hold)
    {
        StartLevelWith(Straight(500f, legs: 4));
        RunToGo();
        game.Host.RunFor(1.5f);
        var byPause = hold == "the pause screen";
        if (byPause) Controller.OnClickBtnName("toPauseScreenButton");
        else game.Runtime.NotifyFocus(false);
        game.Host.Step();
        var heldAt = Ghost.Transform.Position.Z;
        // 1.5 s at 10 m per second is about 15 m, the middle of the second leg, so the hold has to
        // keep a partly finished leg.
        Assert.InRange(heldAt, 13f, 17f);
        game.Host.RunFor(10f);
        Assert.Equal(heldAt, Ghost.Transform.Position.Z);

        // The focus coming back leaves the run paused, until the player resumes it.
        if (!byPause) game.Runtime.NotifyFocus(true);
        Controller.OnClickBtnName("unpauseButton");
        // From here the ghost goes on as if the pause had not been: 10 m per second of unpaused time.
        var resumedAt = game.Runtime.Clock.RealTime;
        // The 5 s bound ends the loop if the ghost never hides; the assertion after it then fails
        // instead of the test hanging.
        while (Ghost.ActiveSelf && game.Runtime.Clock.RealTime - resumedAt < 5f)
        {
            game.Host.Step();
            var expected = heldAt + 10f * (game.Runtime.Clock.RealTime - resumedAt);
            // The step just taken may have ended the last leg and hidden the ghost, after which it
            // stands still while the expected value grows.
            if (Ghost.ActiveSelf) Assert.InRange(Ghost.Transform.Position.Z, expected - 0.5f, expected + 0.5f);
        }
        Assert.False(Ghost.ActiveSelf);
        // Of the 40 m about 25 are left after the hold, which takes 2.5 s.
        Assert.InRange(game.Runtime.Clock.RealTime - resumedAt, 2.4f, 2.6f);
        Assert.Equal(40f, Ghost.Transform.Position.Z);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    [InlineData(0.13f)]
    public void At_any_frame_rate_the_ghost_keeps_the_recorded_pace(float frame)
    {
        // Ten seconds in legs of 11 physics steps, as the recorder takes them.
        var samples = new List<GhostMovementItem> { new(new Vector3(4f, 3f, 0f), Vector3.Zero, 0f) };
        // 45 legs of 10/45 s add up to 10 s. At 0.13 s a frame, a leg of about 0.22 s ends partway
        // through a frame, so time lost at each leg's end would pile up 45 times.
        for (var i = 1; i <= 45; i++) samples.Add(new GhostMovementItem(new Vector3(4f, 3f, i), Vector3.Zero, 10f / 45f));
        StartLevelWith(new GhostMovementList(500f, samples));
        RunToGo();
        var start = game.Runtime.Clock.RealTime;
        while (Ghost.ActiveSelf && game.Runtime.Clock.RealTime - start < 15f) game.Host.Step(frame);
        // The margin grows with the frame: at 0.13 s the ghost must hide between 9.87 s and 10.26
        // s.
        Assert.InRange(game.Runtime.Clock.RealTime - start, 10f - frame, 10f + 2f * frame);
    }
}
