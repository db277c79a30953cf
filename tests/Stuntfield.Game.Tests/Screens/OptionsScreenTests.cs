/*
 * Works the options screen by clicks and key taps and checks three things: the texts it shows, the
 * live services behind it and the settings file on disk. Each test opens the screen with Open,
 * picks a page by its tab and clicks controls found by name. The game keeps its data in a
 * temporary folder owned by the test, so a second game on the same folder stands for a restart.
 * The input service, sound manager and event system are static, so only one game may be alive at a
 * time.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Hud;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests.Screens;

/// <summary>The options screen, worked with the mouse and the keyboard as a player would.</summary>
public sealed class OptionsScreenTests : IDisposable
{
    /// <summary>
    /// A folder for each test case keeps one case's settings from reaching another. It outlives a
    /// single game, which the restart test needs.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("stuntfield-options-").FullName;
    /// <summary>
    /// Not readonly, because the restart test replaces it; Dispose then ends whichever game is
    /// current.
    /// </summary>
    private GameFixture game;

    public OptionsScreenTests() => game = new GameFixture(dataFolder: folder).AtTitle();

    /// <summary>
    /// The game goes first, since it keeps its files in the folder deleted after it.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private OptionsScreen Options => game.Controller.OptionsScreen!;

    /// <summary>
    /// Finds the button by name, so it works from the title and from the pause screen. The options
    /// must be up right after the click, with no wait.
    /// </summary>
    private void Open()
    {
        game.Click(SceneObject.Find("toOptionsScreenButton")!);
        Assert.True(Options.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Reads the disk again at each call, so a test sees what has been written and not what the
    /// game holds in memory. It throws if the file does not exist yet.
    /// </summary>
    private JsonObject SettingsFile() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(folder, Engine.SettingsFile.FileName)))!.AsObject();

    [Fact]
    public void A_new_key_taken_by_another_action_is_swapped_and_the_change_survives_a_restart()
    {
        Open();
        game.Click(SceneObject.Find("KeysTab")!);
        game.Click(SceneObject.Find("accelButtonKey")!);
        Assert.Equal("PRESS A KEY", Options.KeyTexts["accelButton"].Value);
        // D belongs to rightButton and accelButton has W, so taking D must hand W over in
        // exchange.
        game.Tap(Key.D);

        var bindings = Input.Service.Bindings;
        Assert.Equal(Key.D, bindings.KeyOf("accelButton"));
        Assert.Equal(Key.W, bindings.KeyOf("rightButton"));
        Assert.Equal("D", Options.KeyTexts["accelButton"].Value);
        Assert.Equal("W", Options.KeyTexts["rightButton"].Value);

        // The first game must be gone before the second opens the same folder. The bindings are
        // then fetched again, as the static input service now belongs to the new game.
        game.Dispose();
        game = new GameFixture(dataFolder: folder).AtTitle();
        bindings = Input.Service.Bindings;
        Assert.Equal(Key.D, bindings.KeyOf("accelButton"));
        Assert.Equal(Key.W, bindings.KeyOf("rightButton"));

        // How To Play names the new keys too.
        game.Controller.OnClickBtnName("toInstructionScreenButton");
        game.Host.RunFor(1f);
        var keys = game.Screen("InstructionScreen").GetComponentsInChildren<KeyHint>().Single(h => h.Template.Contains("accelerate"));
        // Only the action's first key has changed; its second, Up, stays in the hint. Steering now
        // reads A and W, because W went to rightButton.
        Assert.StartsWith("D / Up  accelerate", keys.Label!.Value);
        Assert.Contains("A W / Left Right  steer", keys.Label.Value);

        // The driving buttons name the new keys, and D now works the accelerator.
        game.Controller.Controls.MobileControlMode = GameController.MobileControlModes.Manual;
        game.DriveLevel(1);
        // Inactive hints are searched as well, so the driving buttons are found whether or not
        // they are showing.
        var gas = game.Screen("GameScreen").GetComponentsInChildren<KeyHint>(includeInactive: true).Single(h => h.Template == "{accelButton}");
        Assert.Equal("D", gas.Label!.Value);
        var help = game.Screen("GameScreen").GetComponentsInChildren<KeyHint>(includeInactive: true).First(h => h.Template.Contains("GAS"));
        help.Show();
        Assert.StartsWith("GAS (D) drives", help.Label!.Value);
        Assert.Contains("(A W) steer", help.Label.Value);
        // The key is held rather than tapped, so the accelerator is still fully down when it is
        // read.
        Input.Simulated.Press(Key.D);
        game.Host.RunFor(0.3f);
        Assert.Equal(1f, game.Controller.Player!.GetComponent<VehicleBody>()!.Accelerator);
    }

    [Fact]
    public void Escape_cancels_a_waiting_binding_without_closing_the_options_and_a_reserved_key_is_refused()
    {
        Open();
        game.Click(SceneObject.Find("KeysTab")!);
        game.Click(SceneObject.Find("nitroButtonKey")!);
        // J is refused because it has a job of its own: the hint says so and the slot goes on
        // waiting.
        game.Tap(Key.J);
        Assert.True(Options.IsWaitingForInput);
        Assert.Contains("keeps its own job", Options.HintTxt!.Value);
        // Full screen and the screenshot key go on doing their jobs, and the slot goes on waiting without a word.
        game.Click(SceneObject.Find("nitroButtonKey")!);
        // The second click on the slot has cleared the refusal of J, so the hint would only hold
        // those words again if F11 or F12 had brought them back.
        game.Tap(Key.F11);
        game.Tap(Key.F12);
        Assert.True(Options.IsWaitingForInput);
        Assert.DoesNotContain("keeps its own job", Options.HintTxt!.Value);

        // Escape ends only the wait: the screen stays open and nitro keeps its LeftShift.
        game.Tap(Key.Escape);
        Assert.False(Options.IsWaitingForInput);
        Assert.True(Options.SceneObject.ActiveSelf);
        Assert.Equal(Key.LeftShift, Input.Service.Bindings.KeyOf("nitroButton"));
        Assert.Equal("", SettingsFile()["controls.bindings"]!.GetValue<string>());
    }

    [Fact]
    public void The_camera_switch_has_its_slots_on_the_keys_page_and_takes_a_new_key()
    {
        Open();
        game.Click(SceneObject.Find("KeysTab")!);
        Assert.Equal("C", Options.KeyTexts[InputBindings.SwitchCamera].Value);
        Assert.Equal("Left stick", Options.PadTexts[InputBindings.SwitchCamera].Value);
        // A slot is named after its action with an ending: Key for the first key, Key2 for the
        // second and Pad for the gamepad button.
        game.Click(SceneObject.Find(InputBindings.SwitchCamera + "Key")!);
        game.Tap(Key.V);
        Assert.Equal(Key.V, Input.Service.Bindings.KeyOf(InputBindings.SwitchCamera));
        Assert.Equal("V", Options.KeyTexts[InputBindings.SwitchCamera].Value);
    }

    [Fact]
    public void A_gamepad_slot_takes_the_next_button_pressed()
    {
        var pad = Input.Simulated.ConnectGamepad();
        Open();
        game.Click(SceneObject.Find("KeysTab")!);
        game.Click(SceneObject.Find("RestartPad")!);
        // One frame down and one up makes a single press, which the waiting slot takes.
        Input.Simulated.SetGamepadButton(pad, GamepadButton.FaceUp, true);
        game.Host.Step();
        Input.Simulated.SetGamepadButton(pad, GamepadButton.FaceUp, false);
        game.Host.Step();

        Assert.Equal(GamepadButton.FaceUp, Input.Service.Bindings.PadButtonOf(InputBindings.Restart));
        // FaceUp was taken from yawButton, so that action receives the RightStick button that
        // Restart had before.
        Assert.Equal(GamepadButton.RightStick, Input.Service.Bindings.PadButtonOf("yawButton"));
        Assert.Equal("Y", Options.PadTexts[InputBindings.Restart].Value);
        Assert.Equal("Right stick", Options.PadTexts["yawButton"].Value);
    }

    [Theory]
    [InlineData("MusicVolume", SoundManagerQX.MusicVolumeParameter, "audio.musicVolume")]
    [InlineData("EffectsVolume", SoundManagerQX.EffectsVolumeParameter, "audio.effectsVolume")]
    public void A_volume_slider_sets_the_mixers_decibels_and_is_kept(string slider, string parameter, string key)
    {
        Open();
        // The click lands halfway along the slider. Where it falls decides the value, hence the
        // tolerances on the decibels and on the stored number.
        game.Click(SceneObject.Find(slider)!, along: 0.5f);

        Assert.True(SoundManagerQX.Instance!.AudioMixer.GetFloat(parameter, out var db));
        Assert.Equal(-17.5f, db, 0.5f);
        Assert.Equal(0.5f, SettingsFile()[key]!.GetValue<float>(), 0.02f);

        game.Click(SceneObject.Find(slider)!, along: 0f);
        SoundManagerQX.Instance.AudioMixer.GetFloat(parameter, out db);
        // At the very bottom the mixer must get its silence level exactly, with no tolerance.
        Assert.Equal(AudioMixer.SilenceDb, db);
    }

    /// <summary>
    /// The middle case crosses the two: the sound button is switched off and the music slider has
    /// to bring the sound back.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", "MusicButton")]
    [InlineData("MusicVolume", "SoundButton")]
    [InlineData("EffectsVolume", "SoundButton")]
    public void Turning_a_volume_up_switches_its_sound_back_on(string slider, string toggle)
    {
        game.Click(SceneObject.Find(toggle)!);
        var sound = SoundManagerQX.Instance!;
        // Makes sure the toggle really switched something off; otherwise the checks after the
        // slider would prove nothing.
        Assert.False(toggle == "MusicButton" ? sound.IsMusicOn : sound.IsSoundOn);

        Open();
        game.Click(SceneObject.Find(slider)!, along: 0.7f);
        Assert.True(sound.IsSoundOn);
        Assert.True(sound.IsMusicOn);
        Assert.True(SoundState.IsAudible());
    }

    [Fact]
    public void The_keyboard_moves_among_the_options_only_and_left_and_right_turn_a_volume()
    {
        Open();
        var events = EventSystem.Current;
        // The first arrow selects the page's first control, as nothing was selected before.
        game.Tap(Key.Down);
        Assert.Equal("MusicVolume", events.SelectedObject?.Name);

        game.Tap(Key.Left);
        game.Tap(Key.Left);
        Assert.True(SoundManagerQX.Instance!.AudioMixer.GetFloat(SoundManagerQX.MusicVolumeParameter, out var db));
        // Two steps of 0.1 take the volume from 1 to 0.8. Here -7 dB and in the slider test -17.5
        // dB at 0.5 both fit 35 × (volume - 1).
        Assert.Equal(-7f, db, 0.01f);
        // Compares the JSON text itself, so a rounding tail such as 0.8000001 would fail.
        Assert.Equal("0.8", SettingsFile()["audio.musicVolume"]!.ToJsonString());
        // Keeps stepping down to show that no step leaves the options' own tree for a control of
        // the screen behind.
        for (var i = 0; i < 20; i++)
        {
            game.Tap(Key.Down);
            Assert.True(events.SelectedObject!.Transform.IsChildOf(Options.SceneObject.Transform), $"{events.SelectedObject.Name} is not an option");
        }
    }

    /// <summary>
    /// Each value is what a single click gives from the default, such as 720 to 800 for the
    /// window's height or 100 to 85 for the render scale.
    /// </summary>
    [Theory]
    [InlineData("QUALITYValue", "graphics.quality", "low")]
    [InlineData("FULL SCREENValue", "window.fullscreen", "true")]
    [InlineData("WINDOWValue", "window.height", "800")]
    [InlineData("RENDER SCALEValue", "graphics.renderScale", "85")]
    [InlineData("FRAME RATEValue", "frameRate", "30")]
    [InlineData("SHOW FPSValue", "showFrameRate", "true")]
    public void Each_choice_is_written_to_the_settings_file_at_once(string button, string key, string written)
    {
        Open();
        game.Click(SceneObject.Find("DisplayTab")!);
        game.Click(SceneObject.Find(button)!);
        // JSON puts quotes round "low" but not round 800 or true; trimming them lets one expected
        // string serve all these types.
        Assert.Equal(written, SettingsFile()[key]!.ToJsonString().Trim('"'));
    }

    [Fact]
    public void Render_scale_steps_down_to_half_and_back_to_full()
    {
        Open();
        game.Click(SceneObject.Find("DisplayTab")!);
        var shown = new List<string>();
        // Four clicks go once round the choices, so the last must wrap to 100 and be stored as
        // that.
        for (var i = 0; i < 4; i++)
        {
            game.Click(SceneObject.Find("RENDER SCALEValue")!);
            shown.Add(Options.RenderScaleTxt!.Value);
        }
        Assert.Equal(["85 %", "70 %", "50 %", "100 %"], shown);
        Assert.Equal(100, SettingsFile()["graphics.renderScale"]!.GetValue<int>());
    }

    [Fact]
    public void The_window_sizes_come_from_the_monitor_and_one_it_cannot_hold_shows_what_the_window_was_shrunk_to()
    {
        // Set before the screen opens, as the sizes offered depend on it.
        game.Runtime.Application.MonitorSize = (2560, 1440);
        Open();
        game.Click(SceneObject.Find("DisplayTab")!);
        var sizes = Options.WindowSizes();
        // The loop below clicks until this size is shown and has no limit, so the size is first
        // proved to be on offer.
        Assert.Contains((2560, 1440), sizes);
        Assert.DoesNotContain((3840, 2160), sizes);
        while (Options.WindowTxt!.Value != "2560 × 1440") game.Click(SceneObject.Find("WINDOWValue")!);
        Assert.Equal(1440, SettingsFile()["window.height"]!.GetValue<int>());

        // A size set by dragging the window's edges is offered too, and shown as the window's.
        var desktop = DesktopSettings.Of(game.Runtime);
        // Width and height are two settings, so both are set before the frame and the refresh that
        // show them as one size.
        desktop.Set(desktop.WindowWidth, 1500);
        desktop.Set(desktop.WindowHeight, 900);
        game.Host.Step();
        Options.Refresh();
        Assert.Equal("1500 × 900", Options.WindowTxt.Value);
        Assert.Contains((1500, 900), Options.WindowSizes());

        // As the window host reports it in the next frame on a smaller monitor.
        game.Runtime.Application.WindowShrunkTo = (1280, 768);
        // No refresh is called this time: a single frame must be enough to show the size asked for
        // and the size the window got.
        game.Host.Step();
        Assert.Equal("1500 × 900 → 1280 × 768", Options.WindowTxt.Value);
    }

    [Fact]
    public void The_second_key_slot_takes_a_key_and_a_swap_says_what_moved_where()
    {
        Open();
        game.Click(SceneObject.Find("KeysTab")!);
        // The handbrake's second slot starts empty, so it has no key to give back when it takes S.
        game.Click(SceneObject.Find("eBrakeButtonKey2")!);
        Assert.Equal("PRESS A KEY", Options.SecondKeyTexts["eBrakeButton"].Value);
        game.Tap(Key.S);

        Assert.Equal("S", Options.SecondKeyTexts["eBrakeButton"].Value);
        // S was the brake's first key. Its second, Down, moves up into the first slot and the
        // second is left with a dash.
        Assert.Equal("Down", Options.KeyTexts["brakeButton"].Value);
        Assert.Equal("—", Options.SecondKeyTexts["brakeButton"].Value);
        Assert.Equal("S moved here from BRAKE / REVERSE.", Options.HintTxt!.Value);

        game.Click(SceneObject.Find("accelButtonKey")!);
        // Space is the handbrake's first key and the accelerator has W, so this is a true exchange
        // and the hint names both halves.
        game.Tap(Key.Space);
        Assert.Equal("Space moved here from HANDBRAKE, which now has W.", Options.HintTxt.Value);
        Assert.Equal("W", Options.KeyTexts["eBrakeButton"].Value);
    }

    [Fact]
    public void Reset_to_defaults_resets_the_page_shown_only()
    {
        Open();
        // Changes something on all three pages first, so that each reset below can be seen to
        // leave the other pages alone.
        game.Click(SceneObject.Find("ON-SCREEN BUTTONSValue")!);
        game.Click(SceneObject.Find("DisplayTab")!);
        game.Click(SceneObject.Find("SHOW FPSValue")!);
        game.Click(SceneObject.Find("KeysTab")!);
        game.Click(SceneObject.Find("accelButtonKey")!);
        game.Tap(Key.G);
        game.Click(SceneObject.Find("ResetDefaultsButton")!);
        Assert.Equal("", SettingsFile()["controls.bindings"]!.GetValue<string>());
        Assert.Equal("W", Options.KeyTexts["accelButton"].Value);
        // The frame rate display was switched on from the Display page, so the reset on the Keys
        // page must not touch it.
        Assert.True(SettingsFile()["showFrameRate"]!.GetValue<bool>());

        game.Click(SceneObject.Find("GameTab")!);
        game.Click(SceneObject.Find("ResetDefaultsButton")!);
        Assert.Equal("automatic", SettingsFile()["controls.onScreen"]!.GetValue<string>());
        Assert.True(SettingsFile()["showFrameRate"]!.GetValue<bool>());

        game.Click(SceneObject.Find("DisplayTab")!);
        // Moves the window off its default size, so that finding 720 below proves the reset.
        game.Click(SceneObject.Find("WINDOWValue")!);
        game.Click(SceneObject.Find("ResetDefaultsButton")!);
        Assert.False(SettingsFile()["showFrameRate"]!.GetValue<bool>());
        Assert.Equal(720, SettingsFile()["window.height"]!.GetValue<int>());
    }

    [Theory]
    [InlineData("low", false, "LOW: 25 % particles, no blur, 160 m view.")]
    [InlineData("high", false, "HIGH: smooth edges, all particles, blur, 600 m view; smooth edges from the next start.")]
    [InlineData("high", true, "HIGH: smooth edges, all particles, blur, 600 m view.")]
    [InlineData("medium", true, "MEDIUM: 60 % particles, blur, 300 m view; the smooth edges' buffer goes at the next start.")]
    public void Each_preset_s_line_says_what_it_does_and_what_waits_for_a_restart(string preset, bool samples, string line)
    {
        // Both the window's state and the preset are set before the page opens, because the line
        // compares them. "High" without samples in the window waits for the next start, "medium"
        // with samples drops them then, and the other two cases have nothing to wait for.
        game.Runtime.Application.WindowHasSamples = samples;
        var desktop = DesktopSettings.Of(game.Runtime);
        desktop.Set(desktop.Quality, preset);
        Open();
        game.Click(SceneObject.Find("DisplayTab")!);
        Assert.Equal(line, Options.HintTxt!.Value);
    }

    [Fact]
    public void Full_screen_switched_by_its_key_with_the_options_open_shows_at_once()
    {
        Open();
        game.Click(SceneObject.Find("DisplayTab")!);
        Assert.Equal("OFF", Options.FullscreenTxt!.Value);
        // As the window host does on F11 or Alt+Enter.
        var desktop = DesktopSettings.Of(game.Runtime);
        desktop.Set(desktop.Fullscreen, true);
        // The setting was changed from outside the screen, and one frame without a refresh must
        // bring the text up to date.
        game.Host.Step();
        Assert.Equal("ON", Options.FullscreenTxt.Value);
    }

    [Fact]
    public void The_control_mode_choice_is_kept_with_the_progress()
    {
        Open();
        Assert.Equal("MANUAL", Options.ControlModeTxt!.Value);
        game.Click(SceneObject.Find("CONTROLSValue")!);
        Assert.Equal(GameController.MobileControlModes.Auto, game.Controller.Controls.MobileControlMode);
        Assert.Equal("AUTO", Options.ControlModeTxt!.Value);
        // This choice is stored as the enum's number among the secure preferences, so it is read
        // from there and not from the settings file.
        Assert.Equal((int)GameController.MobileControlModes.Auto, Storage.SecurePreferences.GetInt("mobileControlMode"));
    }

    [Fact]
    public void Options_opened_from_the_pause_screen_leave_the_run_paused_and_back_returns_to_it()
    {
        game.DriveLevel(1);
        game.Controller.PauseGame();
        game.Host.RunFor(0.5f);
        Open();
        // Opening the options hides the pause screen, but the run beneath must stay paused.
        Assert.False(game.Screen("PauseScreen").ActiveSelf);

        game.Click(SceneObject.Find("OptionsBackButton")!);
        Assert.False(Options.SceneObject.ActiveSelf);
        Assert.True(game.Screen("PauseScreen").ActiveSelf);
        // Going back must neither resume the run nor count it as given up, so the time scale is
        // still 0 at the end.
        Assert.True(game.Controller.Run.PauseOn);
        Assert.False(game.Controller.Run.Abandoned);
        Assert.Equal(0f, Time.timeScale);
    }
}
