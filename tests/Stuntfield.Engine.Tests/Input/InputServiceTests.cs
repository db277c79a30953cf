/*
 * Checks what game code reads from Input when simulated keys, taps and gamepads feed it. Sim
 * changes the device state, host.Step runs a frame that picks the change up, and the assertions
 * then read named buttons, axes, the tilt and the pad list. Frame length matters only for the
 * keyboard tilt, which moves at a rate per second, so those steps pass their own duration.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.InputTests;

public class InputServiceTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static SimulatedInput Sim => Input.Simulated;

    [Theory]
    [InlineData(Key.R, "Reset Position")]
    [InlineData(Key.T, "Reset Rotation")]
    [InlineData(Key.Escape, "Back")]
    public void A_named_button_is_down_for_exactly_the_frame_its_key_went_down(Key key, string name)
    {
        Sim.Press(key);
        host.Step();
        Assert.True(Input.GetButtonDown(name));
        Assert.True(Input.GetButton(name));

        // The key is still held, so the button stays on while its down edge is gone. The up edge
        // needs the release below, and an unknown name reads as false without throwing.
        host.Step();
        Assert.False(Input.GetButtonDown(name));
        Assert.True(Input.GetButton(name));

        Sim.Release(key);
        host.Step();
        Assert.True(Input.GetButtonUp(name));
        Assert.False(Input.GetButton(name));
        Assert.False(Input.GetButton("No Such Button"));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_still_counts_for_one_frame()
    {
        Sim.Tap(Key.Escape);
        host.Step();
        Assert.True(Input.BackKeyPressed);
        Assert.True(Input.GetKeyDown(Key.Escape));
        // Both halves of the tap arrived before the first frame, yet the release is reported one
        // frame later, so code watching either edge sees it.
        host.Step();
        Assert.False(Input.BackKeyPressed);
        Assert.True(Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void Keys_tilt_the_emulated_device_smoothly_to_the_limit_and_back()
    {
        Assert.Equal(0f, Input.Acceleration.X);

        Sim.Press(Key.D);
        // Tilt changes by 3 per second: 0.1 s gives 0.3, and one more such step reaches the limit
        // of 0.6, where the remaining steps hold it.
        host.Step(0.1f);
        Assert.Equal(0.3f, Input.Acceleration.X, 3);
        host.Run(10, 0.1f);
        Assert.Equal(0.6f, Input.Acceleration.X, 3);

        Sim.Release(Key.D);
        Sim.Press(Key.Left);
        // Reversing starts from the present tilt and does not jump: 0.6 - 3 * 0.1 = 0.3 after one
        // step.
        host.Step(0.1f);
        Assert.Equal(0.3f, Input.Acceleration.X, 3);
        host.Run(10, 0.1f);
        Assert.Equal(-0.6f, Input.Acceleration.X, 3);

        Sim.Release(Key.Left);
        host.Run(10, 0.1f);
        Assert.Equal(0f, Input.Acceleration.X, 3);
        Assert.Equal(-1f, Input.Acceleration.Y, 3);
    }

    [Fact]
    public void A_gamepad_is_listed_and_its_left_stick_tilts_the_device_directly()
    {
        Assert.Empty(Input.JoystickNames);
        var pad = Sim.ConnectGamepad("Test Pad");
        Sim.SetGamepadAxis(pad, GamepadAxis.LeftX, -0.5f);
        host.Step();

        Assert.Equal(new[] { "Test Pad" }, Input.JoystickNames);
        // The stick scales the 0.6 limit, -0.5 * 0.6 = -0.3, and gets there in a single frame
        // without the gradual approach of the keys.
        Assert.Equal(-0.3f, Input.Acceleration.X, 3);
        Assert.Equal(-0.5f, Input.GetAxis("Horizontal"), 3);

        Sim.SetGamepadAxis(pad, GamepadAxis.LeftX, 0f);
        Sim.SetGamepadButton(pad, GamepadButton.DpadUp, true);
        host.Step();
        Assert.True(Input.GetButtonDown("Reset Position"));
    }

    [Fact]
    public void Axes_read_keys_and_sticks()
    {
        Sim.Press(Key.W);
        Sim.Press(Key.J);
        host.Step();
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        Assert.Equal(-1f, Input.GetAxis("Look X"));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(0f, Input.GetAxis("Unknown"));

        var pad = Sim.ConnectGamepad();
        Sim.SetGamepadAxis(pad, GamepadAxis.RightY, 0.25f);
        Sim.Release(Key.J);
        host.Step();
        // The vertical look axis has the opposite sign to the stick's own Y value.
        Assert.Equal(-0.25f, Input.GetAxis("Look Y"), 3);

        // A worn stick resting a little off its centre reads as at rest.
        Sim.SetGamepadAxis(pad, GamepadAxis.RightY, 0f);
        // Scaled from the constant so the value stays inside the dead zone if that is retuned. The
        // result must be exactly 0, not merely small.
        Sim.SetGamepadAxis(pad, GamepadAxis.RightX, InputService.StickDeadZone * 0.6f);
        host.Step();
        Assert.Equal(0f, Input.GetAxis("Look X"));
        Assert.Equal(0f, Input.GetAxis("Look Y"));
    }

    [Fact]
    public void A_simulated_acceleration_replaces_the_emulated_one()
    {
        Sim.Acceleration = new Vector3(0.3f, -0.9f, 0.1f);
        // D would tilt the emulated device, so an unchanged vector proves that the key is ignored
        // while a simulated value is set.
        Sim.Press(Key.D);
        host.Step();
        Assert.Equal(new Vector3(0.3f, -0.9f, 0.1f), Input.Acceleration);
    }
}
