using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Car;

/// <summary>
/// Drives every run without steering: in the manual control mode it holds only the accelerator, in the automatic
/// one it touches nothing. What such a run scores tells how much a level asks of the player.
/// </summary>
public class HandsOffDriver : Component
{
    /// <summary>Hold the accelerator in the manual mode, rather than leave the automatic mode to itself.</summary>
    public bool HoldThrottle { get; set; }

    public static HandsOffDriver Engage(Runtime runtime, bool holdThrottle)
    {
        var driver = KeptComponent.Add<HandsOffDriver>(runtime, "HandsOffDriver");
        driver.HoldThrottle = holdThrottle;
        return driver;
    }

    protected override void OnFrame()
    {
        if (GameController.Instance is not { } controller) return;
        var running = controller.IsGameRunning();
        // The driving controls take the mode when they are shown, so it is chosen before a run starts.
        if (!running) controller.Controls.MobileControlMode = HoldThrottle ? GameController.MobileControlModes.Manual : GameController.MobileControlModes.Auto;
        if (!HoldThrottle) return;
        if (running) Input.Simulated.Press(Key.W);
        else Input.Simulated.Release(Key.W);
    }
}
