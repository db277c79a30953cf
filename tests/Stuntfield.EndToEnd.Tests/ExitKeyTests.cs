/*
 * Checks that Escape pressed repeatedly ends a windowed game with exit code 0. The loop presses
 * about every 0.4 s until the process exits or 40 s pass, so presses made before the game responds
 * do no harm.
 */
using System.Diagnostics;

namespace Stuntfield.EndToEnd.Tests;

[Collection(WindowCollection.Name)]
public sealed class ExitKeyTests(VirtualDisplay display)
{
    [Fact]
    public void Pressing_escape_twice_in_the_window_quits_the_game()
    {
        // At 30 frames per second, 100000 frames last about 55 minutes, so an exit within 40 s is
        // not the frame limit's doing.
        using var game = GameProcess.Start(["--frames", "100000", "--fps", "30"], display.Name);
        var window = XInput.WaitForWindow(display.Name, "Stuntfield", TimeSpan.FromSeconds(30));

        // The second press must land within the two-second window that the first one opens.
        var deadline = Stopwatch.StartNew();
        while (!game.HasExited && deadline.Elapsed < TimeSpan.FromSeconds(40))
        {
            XInput.Key(display.Name, window, "Escape");
            Thread.Sleep(400);
        }

        Assert.True(game.HasExited, "The game was still running after repeated Escape presses.");
        Assert.Equal(0, game.ExitCode);
    }
}
