/*
 * Checks that a click on a pause-screen mode button changes both the setting and the way the car
 * is driven. Both tests set the automatic mode, go to level 1 by way of the level select, pause
 * with P and click the manual button. The first compares mode, button colours and stored
 * preference around the click; the second resumes and reads throttle and steering from the car's
 * body. Game time moves on just when a test asks the host to run.
 */
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Hud;

namespace Stuntfield.Game.Tests.Driving;

/// <summary>The control-mode buttons on the pause screen, clicked with the mouse.</summary>
public sealed class ControlModeTests : IDisposable
{
    private readonly GameFixture game = new GameFixture().AtTitle();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_click_on_a_mode_button_switches_the_mode_keeps_it_and_marks_that_button_selected()
    {
        var controller = game.Controller;
        // A desktop profile starts in the manual mode; these runs start from the automatic one.
        controller.Controls.MobileControlMode = GameController.MobileControlModes.Auto;
        controller.OnClickBtnName("toLevelScreenButton");
        game.Host.RunFor(1f);
        game.DriveLevel(1);
        Input.Simulated.Tap(Key.P);
        game.Host.RunFor(0.5f);
        Assert.Equal("PauseScreen", game.CurrentScreen);
        var manual = SceneObject.Find(MobileControlsButton.ManualButtonName)!.GetComponent<MobileControlsButton>()!;
        var auto = SceneObject.Find(MobileControlsButton.AutoButtonName)!.GetComponent<MobileControlsButton>()!;
        // The state before the click is checked too, so the swapped colours further down can only
        // come from the click.
        Assert.Equal(GameController.MobileControlModes.Auto, controller.Controls.MobileControlMode);
        Assert.Equal(auto.SelectedBg, auto.Bg!.Color);
        Assert.Equal(manual.NormalBg, manual.Bg!.Color);

        game.Click(manual.SceneObject);

        Assert.Equal(GameController.MobileControlModes.Manual, controller.Controls.MobileControlMode);
        Assert.Equal(manual.SelectedBg, manual.Bg.Color);
        Assert.Equal(auto.NormalBg, auto.Bg.Color);
        // The mode is stored as the enum's integer. Reading it from the preferences, not from the
        // controller, shows that the click also saved it.
        Assert.Equal((int)GameController.MobileControlModes.Manual, Storage.SecurePreferences.GetInt("mobileControlMode"));
    }

    [Fact]
    public void Switching_from_auto_to_manual_mid_run_takes_the_car_off_its_own_throttle_and_tilt_at_once()
    {
        var controller = game.Controller;
        // A desktop profile starts in the manual mode; these runs start from the automatic one.
        controller.Controls.MobileControlMode = GameController.MobileControlModes.Auto;
        controller.OnClickBtnName("toLevelScreenButton");
        game.Host.RunFor(1f);
        game.DriveLevel(1);
        Input.Simulated.Press(Key.D);
        game.Host.RunFor(1f);
        var body = controller.Player!.GetComponent<VehicleBody>()!;
        // D is the one key held, so full throttle here has to come from the automatic mode itself.
        Assert.Equal(1f, body.Accelerator);
        Assert.True(body.Steering > 0f, "the tilt did not steer");

        // D is let go before the pause, so no key is down on resuming: any throttle or steering
        // left would be a remnant of the automatic mode.
        Input.Simulated.Release(Key.D);
        Input.Simulated.Tap(Key.P);
        game.Host.RunFor(0.6f);
        game.Click(SceneObject.Find(MobileControlsButton.ManualButtonName)!);
        Input.Simulated.Tap(Key.P);
        game.Host.RunFor(0.5f);

        Assert.False(controller.Run.PauseOn);
        Assert.Equal(0f, body.Accelerator);
        Assert.Equal(0f, body.Steering);
        // Full throttle on W shows that the zeros above mean a car waiting for manual input, not
        // one that has stopped listening.
        Input.Simulated.Press(Key.W);
        game.Host.RunFor(0.3f);
        Assert.Equal(1f, body.Accelerator);
    }
}
