namespace Stuntfield.EndToEnd.Tests;

public sealed class ExitKeyTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void Pressing_escape_twice_in_the_window_quits_the_game()
    {
        using var game = GameProcess.Start(["--frames", "100000", "--fps", "30"], display.Name);
        game.WaitForControl("PlayButton", TimeSpan.FromSeconds(30));
        var window = XInput.WaitForWindow(display.Name, "Stuntfield", TimeSpan.FromSeconds(30));

        // The second press lands well within the two seconds that the first one opens, and frames apart.
        XInput.Keys(display.Name, window, 300, "Escape", "Escape");

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "The game was still running after two Escape presses.");
        Assert.Equal(0, game.ExitCode);
    }
}
