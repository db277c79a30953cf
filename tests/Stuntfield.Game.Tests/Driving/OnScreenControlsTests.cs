/*
 * Checks when the on-screen driving buttons can be seen and that hiding them does not disable
 * them. Shown on the fade is 1 for visible and 0 for hidden, and it changes over FadeTime, so the
 * tests wait that long plus 0.1 s before reading it. The first test follows a key press and then a
 * click, the second goes through the three settings of the option. The last one covers the help
 * box of a first run, which shrinks by itself after a time.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Hud;

namespace Stuntfield.Game.Tests.Driving;

/// <summary>The on-screen driving buttons follow the input in use: a key clears the view of them, a click brings them back.</summary>
public sealed class OnScreenControlsTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    private OnScreenControlsFade Fade => SceneObject.FindFirst<OnScreenControlsFade>()!;

    /// <summary>
    /// Looks below the manual controls only, so a button of the same name elsewhere is not picked
    /// up. A wrong name fails here with a null reference.
    /// </summary>
    private static SceneObject ManualButton(string name) =>
        SceneObject.FindFirst<MobileControls>()!.ManualControls!.Transform.Find(name)!.SceneObject;

    /// <summary>
    /// The alpha is read from the nearest canvas group on the button or above it, which is what the
    /// player sees, and not from the fade's own figure.
    /// </summary>
    private static float Alpha(string button) => ManualButton(button).GetComponentInParent<CanvasGroup>()!.Alpha;

    [Fact]
    public void The_buttons_fade_out_at_a_key_press_still_drive_the_car_and_come_back_at_a_click_that_presses_none_of_them()
    {
        game.Controller.Controls.MobileControlMode = Stuntfield.Game.Flow.GameController.MobileControlModes.Manual;
        game.DriveLevel(1);
        game.Host.RunFor(0.5f);
        Assert.Equal(1f, Fade.Shown);

        Input.Simulated.Press(Key.W);
        game.Host.RunFor(OnScreenControlsFade.FadeTime + 0.1f);
        Assert.Equal(0f, Fade.Shown);
        Assert.Equal(0f, Alpha("brakeButton"));
        // W is still down, so the car is driven for another 1.5 s through a button that can no
        // longer be seen.
        game.Host.RunFor(1.5f);
        var body = game.Controller.Player!.GetComponent<VehicleBody>()!;
        Assert.True(body.Accelerator > 0f, "the key no longer pressed its hidden button");
        Input.Simulated.Release(Key.W);
        // The pause button stays, for the mouse.
        Assert.True(SceneObject.Find("toPauseScreenButton")!.GetComponentInParent<CanvasGroup>() is null or { Alpha: 1f });

        // A click where the brake button is: it shows the buttons, and does not brake.
        var brake = ManualButton("brakeButton");
        Input.Simulated.MoveMouse(brake.GetComponent<RectTransform>()!.ScreenCenter());
        Input.Simulated.SetMouseButton(MouseButton.Left, true);
        // The brake is read while the mouse button is still down, the moment at which a press on
        // the brake would show. The click is used up by bringing the buttons back.
        game.Host.Step();
        Assert.Equal(0f, body.Brake);
        Input.Simulated.SetMouseButton(MouseButton.Left, false);
        game.Host.RunFor(OnScreenControlsFade.FadeTime + 0.1f);
        Assert.Equal(1f, Fade.Shown);
        Assert.Equal(1f, Alpha("brakeButton"));
    }

    /// <summary>
    /// Each row gives the option, then the visibility expected after a click and after a key. Only
    /// the automatic choice tells the two apart, with 1 and then 0.
    /// </summary>
    [Theory]
    [InlineData(DesktopSettings.OnScreenAlways, 1f, 1f)]
    [InlineData(DesktopSettings.OnScreenNever, 0f, 0f)]
    [InlineData(DesktopSettings.OnScreenAutomatic, 1f, 0f)]
    public void The_option_shows_them_always_never_or_by_the_input_in_use(string choice, float afterClick, float afterKey)
    {
        var settings = DesktopSettings.Of(game.Runtime);
        settings.Set(settings.OnScreenControls, choice);
        game.DriveLevel(1);
        Input.Simulated.MoveMouse(new Vector2(640f, 300f));
        Input.Simulated.ClickMouse();
        game.Host.RunFor(OnScreenControlsFade.FadeTime + 0.1f);
        Assert.Equal(afterClick, Fade.Shown);
        // Space is also a driving key, so the row for the always option shows that even real
        // driving input leaves the buttons in view.
        Input.Simulated.Tap(Key.Space);
        game.Host.RunFor(OnScreenControlsFade.FadeTime + 0.1f);
        Assert.Equal(afterKey, Fade.Shown);
    }

    [Fact]
    public void The_first_run_s_help_box_shows_whole_then_shrinks_to_its_first_line()
    {
        game.Controller.Controls.MobileControlMode = Stuntfield.Game.Flow.GameController.MobileControlModes.Auto;
        game.DriveLevel(1);
        var box = SceneObject.FindFirst<MobileControls>()!.AutoInstructions!;
        Assert.True(box.ActiveInHierarchy);
        var text = box.GetComponentInChildren<KeyHint>()!.Label!;
        Assert.Contains("\n", text.Value);
        // The full height has to be noted before the wait, because the same box is resized in
        // place. The line break in its text tells the whole help from the single line left later.
        var whole = box.GetComponent<RectTransform>()!.SizeDelta.Y;

        game.Host.RunFor(HelpBoxShrink.WholeSeconds + 0.5f);
        Assert.True(box.ActiveInHierarchy);
        Assert.DoesNotContain("\n", text.Value);
        Assert.StartsWith("The car drives by itself", text.Value);
        Assert.True(box.GetComponent<RectTransform>()!.SizeDelta.Y < whole / 2f);
    }
}
