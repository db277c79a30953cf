namespace Stuntfield.EndToEnd.Tests;

/// <summary>A click far shorter than a frame still presses the button under it: the window polls the mouse between frames.</summary>
public sealed class QuickClickTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void At_ten_frames_a_second_a_click_held_15_ms_presses_the_button_it_is_on()
    {
        using var game = GameProcess.Start(["--frames", "1000000", "--fps", "10"], display.Name);
        // The title's sound switch: at 10 frames a second a frame lasts 100 ms, far longer than the click.
        var sound = game.WaitForControl("SoundButton", Timeout)["SoundButton"];
        var window = XInput.WaitForWindow(display.Name, "Stuntfield", Timeout);

        XInput.QuickClick(display.Name, window, sound, heldMilliseconds: 15);

        Assert.True(game.WaitForPress("SoundButton", TimeSpan.FromSeconds(10)), "The 15 ms click did not press the sound switch.");
    }
}
