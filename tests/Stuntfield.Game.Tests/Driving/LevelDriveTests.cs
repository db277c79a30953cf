/*
 * Drives level 1 with simulated keys and tilt and checks what reaches the car. A key presses an
 * on-screen button, the button sets the axes on the VehicleBrakeAssist, and the VehicleBody ends
 * up with throttle, brake, handbrake and steering, so tests read whichever stage they are about.
 * Manual tests enter through DriveManually, while the others choose the automatic mode or just
 * start the level. Input has no effect until the host is run, which is why each key press is
 * followed by a Run or RunFor before the asserts.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Tests.Driving;

/// <summary>Level runs of the real game driven with keys, which press the on-screen driving buttons as a finger would.</summary>
public sealed class LevelDriveTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// These properties look the object up again at each use, so they follow the controller's
    /// present car and throw if there is none yet.
    /// </summary>
    private GameController Controller => game.Controller;
    private SceneObject Car => Controller.Player!;
    private VehicleBrakeAssist Driver => Car.GetComponent<VehicleBrakeAssist>()!;
    private VehicleBody Body => Car.GetComponent<VehicleBody>()!;
    private static SimulatedInput Keys => Input.Simulated;

    /// <summary>
    /// Sets the mode before the level starts, so the run begins with the manual controls, then
    /// takes the level select on the way in and gives that screen a second to come up.
    /// </summary>
    private void DriveManually(int level)
    {
        Controller.Controls.MobileControlMode = GameController.MobileControlModes.Manual;
        Controller.OnClickBtnName("toLevelScreenButton");
        game.Host.RunFor(1f);
        game.DriveLevel(level);
    }

    [Fact]
    public void Holding_the_accelerator_without_steering_reaches_level_1s_finish_along_the_barriers_but_does_not_pass()
    {
        DriveManually(1);
        var start = Car.Transform.Position;
        var camera = Controller.GameCamera!.Transform;
        Assert.Same(camera.SceneObject.GetComponent<CameraControl>(), Car.GetComponentInChildren<Motor>()!.CameraControl);

        game.Host.RunFor(1f);
        // With no key down the car may settle on its suspension by up to 0.3 units, but in the
        // manual mode it must not set off.
        Assert.InRange(Vector3.Distance(Car.Transform.Position, start), 0f, 0.3f);

        Keys.Press(Key.W);
        game.Host.RunFor(2f);
        Assert.Equal(1f, Body.Accelerator);
        Assert.True(Body.ForwardSpeed > 5f, $"forward speed {Body.ForwardSpeed} m/s after 2 s on the accelerator");
        Assert.True(Car.Transform.Position.Z - start.Z > 5f, "the car did not move forward");
        // This vector runs from the camera to the car, so a negative Y means the camera is the
        // higher of the two.
        var toCar = Car.Transform.Position - camera.Position;
        Assert.True(camera.Position.Z < Car.Transform.Position.Z && toCar.Y < 0f, "the camera is not behind and above the car");
        // Both vectors have length one, so the dot product is the cosine of the angle between
        // them: 0.95 allows the car to be about 18 degrees off the camera's centre line.
        Assert.True(Vector3.Dot(Vector3.Normalize(toCar), camera.Forward) > 0.95f, "the camera does not look at the car");

        // The level's curves and coin lines ask for steering: the throttle alone misses too many coins.
        Assert.True(game.Host.RunUntil(() => Controller.Run.IsLevelPassed, 60f), $"the finish was not reached; the car is at {Car.Transform.Position}");
        // IsLevelPassed turns true at the finish even on a losing run. The score settles the
        // result, so a car that arrives with under 1000 points still gets the lost screen and
        // stays on level 1.
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "LostScreen", 5f), $"results showed {game.CurrentScreen}");
        Assert.True(Controller.Run.Score < 1000f, $"score {Controller.Run.Score}: the throttle alone should not pass");
        Assert.Equal(1, Controller.Progress.CurrentLevel);
        // W is still held here, so the zero throttle and full handbrake show that the ended run
        // overrides the player's input.
        Assert.Equal(0f, Body.Accelerator);
        Assert.Equal(1f, Body.Handbrake);
    }

    [Fact]
    public void In_the_automatic_mode_a_run_without_steering_does_not_pass_level_1()
    {
        Controller.Controls.MobileControlMode = GameController.MobileControlModes.Auto;
        Controller.OnClickBtnName("toLevelScreenButton");
        game.Host.RunFor(1f);
        game.DriveLevel(1);

        // Three outcomes are allowed: the finish, a game over, or neither within 90 s. In the last
        // case there are no results to look at, and the score limit alone decides the test.
        var ended = game.Host.RunUntil(() => Controller.Run.IsLevelPassed || Controller.Run.IsGameOver, 90f);
        game.Host.RunFor(3f);
        Assert.True(!ended || game.CurrentScreen == "LostScreen", $"score {Controller.Run.Score}, results showed {game.CurrentScreen}");
        Assert.True(Controller.Run.Score < 1000f, $"score {Controller.Run.Score}: the automatic throttle alone should not pass");
    }

    [Fact]
    public void The_engine_runs_through_the_effects_group_and_the_boost_button_burns_nitro_with_its_sound()
    {
        DriveManually(1);
        var motor = Car.GetComponentInChildren<Motor>()!;
        var effects = GameAudio.EffectsOutput;
        Assert.NotNull(effects);
        Assert.All(Car.GetComponentsInChildren<AudioSource>(), source => Assert.Same(effects, source.OutputGroup));
        Assert.True(motor.EngineSound is { IsPlaying: true, Loop: true }, "the engine is not running");

        // The coins on the line would give a little of it back.
        foreach (var coin in SceneObject.FindAllWithTag("Collectable")) coin.SetActive(false);
        // Both keys stay down through the whole second, so the boost is still burning when its
        // state and its looping sound are read.
        Keys.Press(Key.W);
        Keys.Press(Key.LeftShift);
        game.Host.RunFor(1f);

        Assert.True(motor.Boosting);
        Assert.True(motor.Boost < motor.MaxBoost);
        Assert.True(motor.BoostLoopSnd!.IsPlaying);
    }

    [Fact]
    public void A_collectable_adds_ten_points_once_and_disappears()
    {
        DriveManually(1);
        // The coin lowest in Z is moved to one unit above the standing car, so the pickup needs no
        // driving. The car then has a full second with it: a coin that counted twice would give 20
        // points instead of 10.
        var coin = SceneObject.FindAllWithTag("Collectable").OrderBy(c => c.Transform.Position.Z).First();
        var pickups = Car.GetComponent<CollisionDetect>()!;

        coin.Transform.Position = Car.Transform.Position + Vectors.Up;
        game.Host.RunFor(1f);

        Assert.Equal(10f, Controller.Run.Score);
        Assert.Equal("Score 10", Controller.GameScreen!.ScoreTxt!.Value);
        Assert.False(coin.ActiveSelf);
        Assert.Same(GameAudio.Collectable, pickups.CollectibleSnd);
        Assert.NotNull(pickups.AudioSource);
    }

    [Fact]
    public void Paired_keys_slide_one_finger_between_the_buttons_and_the_first_press_hides_the_instructions()
    {
        DriveManually(1);
        var controls = Controller.GameScreen!.MobileControls!;
        Assert.True(controls.ManualInstructions!.ActiveSelf, "the first launch shows the instructions");
        Assert.False(controls.AutoControls!.ActiveSelf);

        // The rows build on each other, since keys stay down until released. S pressed over W
        // moves the finger from accelerator to brake, giving 0 and 1; releasing S while W is still
        // down moves it back, giving 1 and 0. A and D do the same for steering, with W held
        // throughout, so the later press wins and its release returns to -1.
        var steps = new (Action Input, float Accel, float Brake, float Steer)[]
        {
            (() => Keys.Press(Key.W), 1f, 0f, 0f),
            (() => Keys.Press(Key.S), 0f, 1f, 0f),
            (() => Keys.Release(Key.S), 1f, 0f, 0f),
            (() => Keys.Press(Key.A), 1f, 0f, -1f),
            (() => Keys.Press(Key.D), 1f, 0f, 1f),
            (() => Keys.Release(Key.D), 1f, 0f, -1f),
            (() => Keys.ReleaseAll(), 0f, 0f, 0f),
        };
        foreach (var (input, accel, brake, steer) in steps)
        {
            input();
            // The key acts through a button and the button through the driver's axes, so the
            // values are read after a short run and not straight after the input.
            game.Host.Run(2);
            Assert.Equal((accel, brake, steer), (Driver.AccelAxisInput, Driver.BrakeAxisInput, Driver.SteerAxisInput));
        }
        Assert.False(controls.ManualInstructions.ActiveSelf);
    }

    [Fact]
    public void A_button_held_into_a_pause_is_released_and_the_car_waits_for_a_fresh_press()
    {
        DriveManually(1);
        Keys.Press(Key.W);
        game.Host.Run(2);
        Assert.Equal(1f, Driver.AccelAxisInput);

        Controller.OnClickBtnName("toPauseScreenButton");
        // W goes up while the game is paused. A button that kept its pressed state over the pause
        // would miss this and go on driving after the resume.
        Keys.Release(Key.W);
        game.Host.RunFor(1f);
        Controller.OnClickBtnName("unpauseButton");
        game.Host.RunFor(1f);

        Assert.Equal(0f, Driver.AccelAxisInput);
        Assert.Equal(0f, Body.Accelerator);
    }

    [Fact]
    public void The_pause_key_pauses_the_run_and_resumes_it_once_the_controls_have_gone()
    {
        game.DriveLevel(1);
        Keys.Tap(Key.P);
        game.Host.RunFor(1f);
        Assert.True(Controller.Run.PauseOn);
        // The whole set of driving controls is switched off during the pause and must be active
        // again after the second tap, or the resumed run could not be steered.
        Assert.False(Controller.GameScreen!.MobileControls!.SceneObject.ActiveSelf);

        Keys.Tap(Key.P);
        game.Host.RunFor(1f);
        Assert.False(Controller.Run.PauseOn);
        Assert.True(Controller.GameScreen.MobileControls.SceneObject.ActiveSelf);
        Assert.True(Controller.IsGameRunning());
    }

    /// <summary>
    /// Sideways tilt and the steering expected from it. No tilt gives none, a tilt of 0.3 gives a
    /// gentle 0.15, and 0.5 or -0.6 give full lock to the side of the tilt.
    /// </summary>
    public static TheoryData<float, float> TiltCases => new()
    {
        { 0f, 0f },
        { 0.3f, 0.15f },
        { 0.5f, 1f },
        { -0.6f, -1f },
    };

    [Theory]
    [MemberData(nameof(TiltCases))]
    public void In_the_automatic_mode_the_car_drives_by_itself_and_a_steady_tilt_steers_in_three_bands(float tilt, float steering)
    {
        Controller.Controls.MobileControlMode = GameController.MobileControlModes.Auto;
        // X carries the sideways tilt. It is set before the level starts and never changed, so the
        // steering has reached a steady value when it is read.
        Keys.Acceleration = new Vector3(tilt, -1f, 0f);
        game.DriveLevel(1);
        game.Host.RunFor(0.5f);

        Assert.Equal(1f, Body.Accelerator);
        Assert.Equal(0f, Body.Handbrake);
        Assert.Equal(steering, Body.Steering, 0.001f);
    }

    [Fact]
    public void In_the_automatic_mode_the_handbrake_button_gives_half_throttle_and_the_handbrake()
    {
        Controller.Controls.MobileControlMode = GameController.MobileControlModes.Auto;
        game.DriveLevel(1);
        Keys.Press(Key.Space);
        game.Host.RunFor(0.5f);

        // Space lowers the automatic throttle from 1 to 0.5 while it pulls the handbrake, so the
        // car keeps some drive during a slide.
        Assert.Equal((0.5f, 1f), (Body.Accelerator, Body.Handbrake));
    }

    [Fact]
    public void A_car_that_falls_below_the_height_limit_or_is_reset_by_key_goes_back_to_where_it_last_drove_properly()
    {
        Controller.Controls.MobileControlMode = GameController.MobileControlModes.Auto;
        game.DriveLevel(1);
        var start = SceneObject.Find("StartPoint")!.Transform;
        // A reset straight after the start has no driven stretch to fall back on, so the car must
        // end up at the start point.
        Keys.Tap(Key.R);
        game.Host.Run(3);
        Assert.InRange(Vector3.Distance(Car.Transform.Position, start.Position), 0f, 0.5f);

        game.Host.RunFor(3f);
        var reached = Car.Transform.Position;
        Assert.True(reached.Z > start.Position.Z + 10f);
        // The two ways to be put back are tried in turn: the reset key, and a body moved to a
        // height of -30, below the limit. Both are held to the same bounds, as only a few steps
        // pass between them.
        foreach (var reset in new Action[] { () => Keys.Tap(Key.R), () => Body.RigidBody.Position = new Vector3(0f, -30f, 0f) })
        {
            reset();
            game.Host.Run(3);
            // On the centre line of the straight start, where the car had come to (it drove properly up to there),
            // facing on.
            var at = Car.Transform.Position;
            Assert.InRange(at.X - start.Position.X, -0.5f, 0.5f);
            // At least 5 units past the start rules out a return to the start point, and at most 1
            // past the place reached rules out a gain from resetting.
            Assert.InRange(at.Z, start.Position.Z + 5f, reached.Z + 1f);
            Assert.True(Vector3.Dot(Body.Forward, start.Forward) > 0.99f);
            Assert.True(Body.Speed < 2f, $"the car was put down moving at {Body.Speed:0.0} m/s");
        }
    }
}
