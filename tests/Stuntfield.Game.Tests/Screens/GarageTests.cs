/*
 * Exercises the garage screen inside a full game: browsing cars, locked cars, hints, keyboard and
 * gamepad input, click sounds and the menu camera. Most tests call OpenGarage, which sets the
 * progress before opening the screen, then press an arrow and compare three things that can
 * differ: the car the screen says is visible, the model that is active, and the car stored in
 * Progress. A locked car changes the first two but not the third. Presses and input need a frame
 * or more to take effect, so the host is stepped before results are read.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Audio;
using Stuntfield.Game.Cameras;
using Stuntfield.Game.Screens;

namespace Stuntfield.Game.Tests.Screens;

public sealed class GarageTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private GarageScreen Garage => game.Screen("GarageScreen").GetComponent<GarageScreen>()!;
    /// <summary>
    /// Counts click sounds playing at this moment, not clicks made so far, so it is only useful
    /// compared with a count taken shortly before.
    /// </summary>
    private static int Clicks => SoundState.Playing(GameAudio.Click);

    /// <summary>
    /// Progress and Carousel are set before the button is pressed, so the screen opens with them.
    /// The second that follows lets the change of screen play out.
    /// </summary>
    private void OpenGarage(bool carousel, int selectableCars = 1, int currentCar = 1)
    {
        game.Controller.Progress.SelectableCars = selectableCars;
        game.Controller.Progress.CurrentCar = currentCar;
        Garage.Carousel = carousel;
        game.Controller.OnClickBtnName("toGarageScreenButton");
        game.Host.RunFor(1f);
    }

    /// <summary>Presses an arrow as a player would, through its button, and lets the click sound start.</summary>
    private void Press(string arrow)
    {
        // Any name other than PrevButtonName presses the next arrow.
        var button = arrow == GarageScreen.PrevButtonName ? Garage.PrevButton! : Garage.NextButton!;
        Garage.OnClick(button.SceneObject);
        game.Host.Step();
    }

    /// <summary>
    /// Reads the car from the models themselves and not from VisibleCar. Assert.Single fails when
    /// no model or more than one is active, and the 1 turns the child index into a car number.
    /// </summary>
    private int ShownCar()
    {
        var holder = Garage.CarsHolder!;
        var shown = Enumerable.Range(0, holder.ChildCount).Where(i => holder.GetChild(i).SceneObject.ActiveSelf).ToArray();
        return Assert.Single(shown) + 1;
    }

    /// <summary>
    /// Without a carousel an arrow hides at its end: going from 2 to 3 hides next, from 2 to 1
    /// hides previous. With one, 3 wraps to 1, 1 wraps to 3, and both arrows stay.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "next", 2, true, true)]
    [InlineData(false, 2, "next", 3, true, false)]
    [InlineData(false, 2, "prev", 1, false, true)]
    [InlineData(true, 3, "next", 1, true, true)]
    [InlineData(true, 1, "prev", 3, true, true)]
    public void The_arrows_step_through_the_cars_and_hide_at_the_ends_without_a_carousel(bool carousel, int from, string step,
        int shown, bool prevShown, bool nextShown)
    {
        OpenGarage(carousel, selectableCars: 3, currentCar: from);
        Press(step == "next" ? GarageScreen.NextButtonName : GarageScreen.PrevButtonName);
        Assert.Equal(shown, Garage.VisibleCar);
        Assert.Equal(shown, ShownCar());
        Assert.Equal(shown, game.Controller.Progress.CurrentCar);
        Assert.Equal(prevShown, Garage.PrevButton!.SceneObject.ActiveSelf);
        Assert.Equal(nextShown, Garage.NextButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_car_is_shown_with_its_unlock_level_but_not_chosen()
    {
        // Only car 1 is unlocked by default here, so cars 2 and 3 can be looked at while
        // CurrentCar has to stay 1.
        OpenGarage(carousel: false);
        Press(GarageScreen.NextButtonName);
        Assert.Equal(2, ShownCar());
        Assert.Equal("Unlock at\nLevel 4", Garage.Unlock[0].Value);
        Assert.True(Garage.LockIcon!.ActiveSelf);
        Assert.Equal(1, game.Controller.Progress.CurrentCar);
        Assert.Contains("LOCKED", Garage.CarTxt!.Value);
        Assert.Equal("Levels are driven with car 1 until then.", Garage.HintTxt!.Value);

        Press(GarageScreen.NextButtonName);
        Assert.Equal("Unlock at\nLevel 7", Garage.Unlock[0].Value);
        Assert.Equal(1, game.Controller.Progress.CurrentCar);

        // Two steps back lead from car 3 to the unlocked car 1, where the unlock text and the lock
        // must be gone again.
        Press(GarageScreen.PrevButtonName);
        Press(GarageScreen.PrevButtonName);
        Assert.Equal("", Garage.Unlock[0].Value);
        Assert.False(Garage.LockIcon!.ActiveSelf);
        Assert.Equal(1, game.Controller.Progress.CurrentCar);
    }

    [Fact]
    public void Leaving_on_a_locked_car_keeps_the_last_unlocked_car_shown_and_the_next_visit_starts_from_it()
    {
        OpenGarage(carousel: true, selectableCars: 2);
        // The first press lands on car 2, which is unlocked and becomes the choice. The second
        // shows the locked car 3 and leaves the choice at 2.
        Press(GarageScreen.NextButtonName);
        Press(GarageScreen.NextButtonName);
        Assert.Equal(3, Garage.VisibleCar);
        Assert.Equal(2, game.Controller.Progress.CurrentCar);

        game.Controller.OnClickBtnName("toLevelScreenButton");
        game.Host.RunFor(1f);
        game.Controller.OnClickBtnName("toGarageScreenButton");
        game.Host.RunFor(1f);
        Assert.Equal(2, ShownCar());
        Assert.Equal("", Garage.Unlock[0].Value);
    }

    [Fact]
    public void An_arrow_that_cannot_be_pressed_plays_no_click_and_changes_nothing()
    {
        OpenGarage(carousel: false);
        // An extra second lets sounds from opening the garage end, so that the count taken next
        // does not fall during the test.
        game.Host.RunFor(1f);
        var before = Clicks;
        Garage.OnClick(Garage.PrevButton!.SceneObject);
        game.Host.Step();
        Assert.Equal(before, Clicks);
        Assert.Equal(1, Garage.VisibleCar);

        Garage.OnClick(Garage.NextButton!.SceneObject);
        game.Host.Step();
        Assert.Equal(before + 1, Clicks);

        // Neither null nor an object that is not an arrow may click or step the cars.
        Garage.OnClick(null);
        Garage.OnClick(game.Screen("GarageScreen"));
        game.Host.Step();
        Assert.Equal(before + 1, Clicks);
    }

    [Fact]
    public void Without_cars_neither_arrow_can_be_pressed()
    {
        OpenGarage(carousel: true);
        var holder = Garage.CarsHolder!;
        // An empty holder stands for a garage with no cars. UpdateButtons is called directly
        // because swapping the holder does not refresh the arrows, and the real holder is put back
        // before the game is disposed.
        Garage.CarsHolder = new SceneObject("NoCars").Transform;
        Garage.UpdateButtons();
        Assert.False(Garage.PrevButton!.Interactable);
        Assert.False(Garage.NextButton!.Interactable);
        Garage.CarsHolder = holder;
    }

    [Theory]
    [InlineData(1, "Pass levels to unlock more cars.")]
    [InlineData(3, "")]
    public void The_unlock_hint_shows_only_while_a_car_is_still_locked(int selectableCars, string hint)
    {
        OpenGarage(carousel: true, selectableCars: selectableCars);
        Assert.Equal(hint, Garage.HintTxt!.Value);
    }

    [Fact]
    public void The_left_and_right_keys_press_the_arrows_and_do_not_move_the_selection()
    {
        OpenGarage(carousel: true);
        // Another button is selected first, since left and right could otherwise move the
        // selection as well as the cars.
        EventSystem.Current.SetSelected(game.Screen("GarageScreen").Transform.Find("Buttons/toLevelScreenButton")!.SceneObject);
        Input.Simulated.Tap(Key.Right);
        game.Host.Run(3);
        Assert.Equal(2, Garage.VisibleCar);
        // Left goes from car 2 back to 1, then A wraps from 1 to 3, which shows that A works as a
        // second left key.
        Input.Simulated.Tap(Key.Left);
        game.Host.Run(3);
        Input.Simulated.Tap(Key.A);
        game.Host.Run(3);
        Assert.Equal(3, Garage.VisibleCar);
        Assert.Equal("toLevelScreenButton", EventSystem.Current.SelectedObject?.Name);
    }

    [Fact]
    public void A_gamepads_d_pad_browses_the_cars()
    {
        OpenGarage(carousel: true);
        var pad = Input.Simulated.ConnectGamepad();
        Input.Simulated.SetGamepadButton(pad, GamepadButton.DpadRight, true);
        // The button stays down for three frames but must advance the garage by one car only, so
        // holding it does not repeat at once.
        game.Host.Run(3);
        Input.Simulated.SetGamepadButton(pad, GamepadButton.DpadRight, false);
        game.Host.Run(3);
        Assert.Equal(2, Garage.VisibleCar);
    }

    [Fact]
    public void A_step_plays_the_enter_animation_and_the_idle_animation_follows_5_to_20_seconds_later()
    {
        OpenGarage(carousel: true);
        Press(GarageScreen.NextButtonName);
        Assert.False(Garage.NextTurn);
        // The value is read after the frame that Press runs, and the accepted range starts
        // slightly below 5.
        Assert.InRange(Garage.RandomTime, 4.9f, 20f);
    }

    [Fact]
    public void Back_from_a_level_the_camera_is_already_tilting_down_onto_the_garage_as_it_slides_in()
    {
        game.DriveLevel(1);
        game.Controller.OnClickBtnName("toPauseScreenButton");
        game.Host.Step();
        game.Controller.OnClickBtnName("toGarageScreenButton");
        Assert.True(game.Host.RunUntil(() => game.CurrentScreen == "GarageScreen", 10f));
        // Just over half a second after the garage becomes current, the camera must already match
        // the garage pose, within 0.05 units of height and half a degree of tilt.
        game.Host.RunFor(0.55f);
        var camera = game.Controller.MenuCamera!.Transform;
        Assert.Equal(MenuPoses.Garage.Position.Y, camera.LocalPosition.Y, 0.05f);
        Assert.Equal(MenuPoses.Garage.Rotation.X, camera.LocalEulerAngles.X, 0.5f);
    }
}
