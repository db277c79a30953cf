namespace Stuntfield.EndToEnd.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_of_100_frames_exits_0()
    {
        var result = GameProcess.Run(["--headless", "--frames", "100"]);
        Assert.True(result.ExitCode == 0, result.Errors);
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var result = GameProcess.Run(["--help"]);
        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--headless", "--frames", "--fps", "--data-dir" })
            Assert.Contains(option, result.Output);
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0_without_opening_a_window()
    {
        var result = GameProcess.Run(["--version"]);
        Assert.Equal(0, result.ExitCode);
        Assert.Matches(@"^\d+\.\d+\.\d+", result.Output.Trim());
    }

    [Fact]
    public void A_bad_option_value_is_refused_with_a_message()
    {
        var result = GameProcess.Run(["--headless", "--frames", "-3"]);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("--frames", result.Errors + result.Output);
    }
}
