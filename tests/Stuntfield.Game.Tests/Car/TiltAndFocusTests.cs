using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Car;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Tests.Drive;

namespace Stuntfield.Game.Tests.Car;

/// <summary>The player's input mapping: steering by the device's tilt and its change, and the neutral car on regaining the focus.</summary>
public sealed class TiltAndFocusTests : IDisposable
{
    private TrackRun? run;

    public void Dispose()
    {
        TrackRun.Keys.Acceleration = null;
        run?.Dispose();
    }

    private BasicInput DriverInput => run!.Car.GetComponent<BasicInput>()!;

    [Fact]
    public void A_quick_turn_of_the_device_locks_the_steering_for_the_step_it_happens_in_and_a_held_tilt_steers_at_half()
    {
        run = new TrackRun(GameController.MobileControlModes.Auto);
        var steering = new List<float>();
        foreach (var tilt in new[] { 0f, 0f, 0.1f, 0.1f, 0.1f, -0.04f, -0.04f, 0.6f, -0.6f })
        {
            TrackRun.Keys.Acceleration = new Vector3(tilt, -1f, 0f);
            run.Steps(1);
            steering.Add(run.Assist.SteerAxisInput);
        }
        // 0.1 turned in one step reads 0.1 + 10 × 0.1: full lock; held, it is a small tilt at half its size. A turn
        // back of 0.14 reads −1.44, then −0.04 held steers −0.02; 0.5 or more locks either way.
        var expected = new[] { 0f, 0f, 1f, 0.05f, 0.05f, -1f, -0.02f, 1f, -1f };
        Assert.Equal(expected.Length, steering.Count);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], steering[i], 0.001f);
        Assert.Equal(-1f, DriverInput.Steer);
    }

    [Fact]
    public void Regaining_the_focus_puts_the_car_in_neutral_and_a_gain_without_a_loss_does_not()
    {
        run = new TrackRun(GameController.MobileControlModes.Manual);
        var input = DriverInput;
        input.OnClick("pitchButton", true);
        input.OnClick("nitroButton", true);
        run.Steps(2);
        Assert.Equal((1f, true), (run.Body.Pitch, run.Body.BoostButton));

        // A gain of focus never lost changes nothing.
        run.Game.Runtime.NotifyFocus(true);
        Assert.Equal((1f, true), (run.Body.Pitch, run.Body.BoostButton));

        run.Game.Runtime.NotifyFocus(false);
        Assert.Equal((1f, true), (run.Body.Pitch, run.Body.BoostButton));
        run.Game.Runtime.NotifyFocus(true);
        Assert.Equal((0f, 0f, 0f, 1f), (run.Body.Accelerator, run.Body.Steering, run.Body.Pitch, run.Body.Handbrake));
        Assert.False(run.Body.BoostButton);
        Assert.Equal((0f, 0f, 0f), (run.Body.Brake, run.Body.Yaw, run.Body.Roll));
    }
}
