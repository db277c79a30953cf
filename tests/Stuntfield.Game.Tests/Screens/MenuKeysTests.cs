/*
 * Plays the menus with simulated devices and checks after each step which control is selected and
 * which screen is showing. PadPress, ClickOn and game.Tap feed in the input, Settle lets a screen
 * change finish, and Selected reads the event system's static selection. Three tests go the whole
 * way to a level with one device each; the others cover Tab order, arrows, the stick, adverts and
 * locked levels. After a change of screen, Settle has to come before the next press.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Promo;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests.Screens;

/// <summary>Every menu with one device alone: the keyboard, a gamepad or the mouse, from the title to a level.</summary>
public sealed class MenuKeysTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private static SimulatedInput Devices => Input.Simulated;
    /// <summary>
    /// Null when nothing is selected, which is what a mouse player should see.
    /// </summary>
    private static string? Selected => EventSystem.Current.SelectedObject?.Name;

    /// <summary>
    /// Holds the button for one frame and lets it go for another, so that the next press of the
    /// same button counts as new.
    /// </summary>
    private void PadPress(int pad, GamepadButton button)
    {
        Devices.SetGamepadButton(pad, button, true);
        game.Host.Step();
        Devices.SetGamepadButton(pad, button, false);
        game.Host.Step();
    }

    /// <summary>
    /// The same path can exist on several screens, so the first one active in the hierarchy is
    /// taken. First throws if no screen shows it.
    /// </summary>
    private void ClickOn(string path)
    {
        var target = game.Controller.Screens.Select(s => s.Transform.Find(path)).First(t => t is not null && t.SceneObject.ActiveInHierarchy)!;
        game.Click(target.SceneObject);
    }

    private void Settle() => game.Host.RunFor(1.2f);

    [Fact]
    public void Keyboard_alone_goes_from_the_title_through_the_garage_to_a_level()
    {
        // Nothing is selected even after thirty frames, yet Enter must still lead on from the
        // title.
        game.Host.Run(30);
        Assert.Null(Selected);
        game.Tap(Key.Enter);
        Settle();
        Assert.Equal("InstructionScreen", game.CurrentScreen);
        Assert.Equal("toGarageScreenButton", Selected);

        game.Tap(Key.Enter);
        Settle();
        Assert.Equal("GarageScreen", game.CurrentScreen);
        Assert.Equal("toLevelScreenButton", Selected);
        game.Tap(Key.Right);
        game.Host.Run(3);
        // Right turns the garage to car 2, but that car is not open here, so the level at the end
        // still starts with CurrentCar at 1.
        Assert.Equal(2, game.Screen("GarageScreen").GetComponent<GarageScreen>()!.VisibleCar);

        game.Tap(Key.Enter);
        Settle();
        Assert.Equal("LevelScreen", game.CurrentScreen);
        Assert.Equal("Level1Button", Selected);
        game.Tap(Key.Enter);
        // Loading has no fixed length, so the host runs until the player exists, for at most 15
        // seconds.
        Assert.True(game.Host.RunUntil(() => game.Controller.Player is not null, 15f));
        Assert.Equal(1, game.Controller.Progress.CurrentCar);
    }

    [Fact]
    public void A_gamepad_alone_goes_from_the_title_through_the_garage_to_a_level()
    {
        // With the second car open, moving to it in the garage also makes it the current one,
        // unlike in the keyboard test.
        game.Controller.Progress.SelectableCars = 2;
        var pad = Devices.ConnectGamepad();
        game.Host.Step();
        // With nothing selected, the first direction only picks the screen's first control.
        PadPress(pad, GamepadButton.DpadDown);
        Assert.Equal("PlayButton", Selected);
        PadPress(pad, GamepadButton.FaceDown);
        Settle();
        Assert.Equal("toGarageScreenButton", Selected);
        PadPress(pad, GamepadButton.FaceDown);
        Settle();
        PadPress(pad, GamepadButton.DpadRight);
        Assert.Equal(2, game.Controller.Progress.CurrentCar);
        // Right changed the car and left the selection on the button that leads on, so the next
        // press can go straight to the levels.
        Assert.Equal("toLevelScreenButton", Selected);
        PadPress(pad, GamepadButton.FaceDown);
        Settle();
        Assert.Equal("Level1Button", Selected);
        PadPress(pad, GamepadButton.FaceDown);
        Assert.True(game.Host.RunUntil(() => game.Controller.Player is not null, 15f));
        Assert.Equal("Car2", game.Controller.Player!.Name);
    }

    [Fact]
    public void The_mouse_alone_goes_from_the_title_through_the_garage_to_a_level_and_leaves_nothing_highlighted()
    {
        ClickOn("Buttons/PlayButton");
        Settle();
        ClickOn("Buttons/toGarageScreenButton");
        Settle();
        ClickOn("Buttons/" + GarageScreen.PrevButtonName);
        game.Host.Step();
        // Back from car 1 wraps round to car 3.
        Assert.Equal(3, game.Screen("GarageScreen").GetComponent<GarageScreen>()!.VisibleCar);
        ClickOn("Buttons/toLevelScreenButton");
        Settle();
        Assert.Null(Selected);
        ClickOn("Holder/Level1Button");
        Assert.True(game.Host.RunUntil(() => game.Controller.Player is not null, 15f));
    }

    [Fact]
    public void Over_an_advert_the_keys_reach_only_its_close_button_and_never_the_result_beneath()
    {
        QX_Controller.Instance!.GoogleAds.InterstitialTime = 0;
        game.DriveLevel(1);
        game.Controller.Run.Score = 1500f;
        game.Controller.LevelPass(0f);
        game.Host.RunFor(0.5f);
        Assert.NotNull(game.Ads.ShowingInterstitial);
        // Puts the selection on the result's own button beneath the advert, so a key that got
        // through would start the next level.
        EventSystem.Current.SetSelected(game.Screen("WinScreen").Transform.Find("Holder/nextLevelButton")!.SceneObject);

        // The arrow has to bring the selection up to the advert, and Enter must then close the
        // advert and nothing else.
        game.Tap(Key.Left);
        Assert.Equal("Close", Selected);
        game.Tap(Key.Enter);
        Assert.Null(game.Ads.ShowingInterstitial);
        Assert.Equal("WinScreen", game.CurrentScreen);

        // With the advert gone the same key reaches the result again and starts loading.
        game.Tap(Key.Enter);
        Assert.True(game.Controller.LoadingScreen!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Tab_and_shift_tab_walk_the_controls_in_reading_order_and_wrap()
    {
        game.Tap(Key.Tab);
        Assert.Equal("PlayButton", Selected);
        // The walk starts after PLAY and records each stop until PLAY returns. Nine stops are
        // expected, so the limit of ten ends a walk that misses PLAY and still lets the comparison
        // fail.
        var seen = new List<string?>();
        do
        {
            game.Tap(Key.Tab);
            seen.Add(Selected);
        } while (Selected != "PlayButton" && seen.Count < 10);
        // Below PLAY the two bottom corners, left to right, then round to the top row and back to PLAY.
        Assert.Equal(new[]
            {
                "toOptionsScreenButton", "ExitButton", "LogoButton", "PlayMoreButton", "WalkthroughButton", "FacebookButton",
                SoundToggle.MusicButton, SoundToggle.SoundButton, "PlayButton",
            },
            seen);
        // Shift is held down across the tap and released after it. One step back from PLAY must
        // wrap to the end of the order.
        Devices.Press(Key.LeftShift);
        game.Tap(Key.Tab);
        Devices.Release(Key.LeftShift);
        Assert.Equal(SoundToggle.SoundButton, Selected);
    }

    [Fact]
    public void The_arrow_keys_move_to_the_nearest_control_that_way()
    {
        game.Tap(Key.Down);
        Assert.Equal("PlayButton", Selected);
        game.Tap(Key.Right);
        Assert.Equal("ExitButton", Selected);
        game.Tap(Key.Up);
        // Either of the two sound buttons is accepted as the nearest one above.
        Assert.Contains(Selected, new[] { SoundToggle.SoundButton, SoundToggle.MusicButton });
    }

    [Fact]
    public void A_lean_of_the_gamepads_left_stick_is_one_step_however_long_it_is_held()
    {
        var pad = Devices.ConnectGamepad();
        Devices.SetGamepadAxis(pad, GamepadAxis.LeftY, 0.9f);
        game.Host.Run(2);
        Assert.Equal("PlayButton", Selected);
        // No frame runs between these two calls, so the stick goes from down to right in one move.
        Devices.SetGamepadAxis(pad, GamepadAxis.LeftY, 0f);
        Devices.SetGamepadAxis(pad, GamepadAxis.LeftX, 0.9f);
        // Twenty frames of the same lean must leave the selection one step on, at ExitButton.
        game.Host.Run(20);
        Assert.Equal("ExitButton", Selected);
        // The stick is eased to 0.3 rather than centred, and the lean to the other side must then
        // count as a new step.
        Devices.SetGamepadAxis(pad, GamepadAxis.LeftX, 0.3f);
        game.Host.Run(2);
        Devices.SetGamepadAxis(pad, GamepadAxis.LeftX, -0.9f);
        game.Host.Run(2);
        Assert.Equal("PlayButton", Selected);
    }

    [Fact]
    public void With_a_gamepad_the_screens_first_control_is_selected_one_frame_after_it_is_shown()
    {
        Devices.ConnectGamepad();
        game.Host.Step();
        game.Controller.OnClickBtnName("toInstructionScreenButton");
        // Read before any frame has run: the command alone must not select anything.
        Assert.Null(Selected);
        game.Host.Step();
        Assert.Equal("toGarageScreenButton", Selected);
    }

    [Fact]
    public void Without_a_gamepad_a_mouse_player_finds_nothing_selected_on_a_new_screen()
    {
        game.Controller.OnClickBtnName("toInstructionScreenButton");
        // Ten frames are well past the single one that a connected gamepad needs, so a late
        // selection would show up here.
        game.Host.Run(10);
        Assert.Null(Selected);
    }

    [Fact]
    public void A_locked_level_answers_enter_and_a_click_by_shaking_its_lock_and_saying_what_opens_it()
    {
        foreach (var command in new[] { "toInstructionScreenButton", "toGarageScreenButton", "toLevelScreenButton" })
        {
            game.Controller.OnClickBtnName(command);
            Settle();
        }
        var line = game.Screen("LevelScreen").GetComponent<LevelScreen>()!.LockedTxt!;
        var lockIcon = game.Screen("LevelScreen").Transform.Find("Holder/Level2Button/Lock")!.SceneObject.GetComponent<RectTransform>()!;
        var rest = lockIcon.AnchoredPosition;

        // The first arrow only selects a control, Level1Button; the second moves on to level 2.
        game.Tap(Key.Right);
        game.Tap(Key.Right);
        Assert.Equal("Level2Button", Selected);
        game.Tap(Key.Enter);
        // Only level 1 is open, so the line names a single level here and the range 1 to 4 for
        // level 5 below.
        Assert.Equal("Pass level 1 to unlock level 2", line.Value);
        // The lock must be off its place right after the key and exactly back half a second later.
        Assert.NotEqual(rest.X, lockIcon.AnchoredPosition.X);
        game.Host.RunFor(0.5f);
        Assert.Equal(rest, lockIcon.AnchoredPosition);

        ClickOn("Holder/Level5Button");
        game.Host.Step();
        Assert.Equal("Pass levels 1 to 4 to unlock level 5", line.Value);
        // The line clears itself within three seconds, and neither press has started a level.
        game.Host.RunFor(3f);
        Assert.Equal("", line.Value);
        Assert.Equal("LevelScreen", game.CurrentScreen);
        Assert.Null(game.Controller.Player);
    }
}
