/*
 * Runs the game in a window on the fixture's X display for 60 frames and expects a clean exit.
 */
namespace Stuntfield.EndToEnd.Tests;

public sealed class WindowRunTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void The_window_opens_runs_its_frames_and_exits_0()
    {
        var result = GameProcess.Run(["--frames", "60"], display.Name);
        Assert.True(result.ExitCode == 0, result.Errors);
    }
}
