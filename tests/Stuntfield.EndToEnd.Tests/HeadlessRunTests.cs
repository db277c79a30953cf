/*
 * Starts the game as a separate process with command-line options and judges it from outside, by
 * its exit code, its two output streams and the files it leaves in its data folder. The tests
 * share no state, so they can run in any order. The two that play a level hand the process a
 * temporary data folder, read it once the run has returned, and delete it in a finally block, so
 * it goes even when an assertion fails.
 */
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
        // The pattern has no end anchor, so a suffix passes: both "1.2.3" and "1.2.3-beta" match,
        // while "1.2" does not.
        Assert.Matches(@"^\d+\.\d+\.\d+", result.Output.Trim());
    }

    [Fact]
    public void Without_a_display_a_window_run_ends_with_a_message_instead_of_a_crash()
    {
        var result = GameProcess.Run(["--frames", "10"], display: "");
        // Exit code 1 sets this failure apart from refused practice options, which end with 2.
        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}: {result.Errors}");
        Assert.Contains("no display", result.Errors);
    }

    [Fact]
    public void A_bad_option_value_is_refused_with_a_message()
    {
        var result = GameProcess.Run(["--headless", "--frames", "-3"]);
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("--frames", result.Errors + result.Output);
    }

    [Fact]
    public void A_headless_practice_run_prints_its_result_on_one_line_and_ends_with_it()
    {
        var dataDir = Directory.CreateTempSubdirectory("stuntfield-result-").FullName;
        try
        {
            var finished = GameProcess.Run(["--headless", "--level", "1", "--car", "3", "--drive", "clean", "--frames", "12000"],
                timeout: TimeSpan.FromSeconds(120), dataDir: dataDir);
            Assert.True(finished.ExitCode == 0, finished.Errors);
            // Assert.Single fails on no line as well as on two, and returns the one line for the
            // pattern below; blank lines are dropped first, so the closing line break does not
            // count.
            var line = Assert.Single(finished.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.Matches(@"^result level=1 car=3 finished=true time=\d+\.\d\d score=\d+ stars=[0-3]$", line);
            // The run's progress was stored before the program ended: level 2 comes next.
            Assert.Matches("\"currentLevel\": \\{[^}]*\"value\": 2,", File.ReadAllText(Path.Combine(dataDir, "progress.json")));

            // At 60 frames per second 600 frames are 10 seconds, so the frame limit ends this run
            // before the finish: the result must still be printed, with finished=false and no
            // stars. No --car is given, and car 1 is expected.
            var cut = GameProcess.Run(["--headless", "--level", "2", "--drive", "throttle", "--frames", "600"], dataDir: dataDir);
            Assert.True(cut.ExitCode == 0, cut.Errors);
            Assert.Matches(@"^result level=2 car=1 finished=false time=\d+\.\d\d score=\d+ stars=0$", cut.Output.Trim());
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_practice_start_of_a_locked_level_drives_it_and_keeps_its_run_apart_from_the_progress_and_the_ghosts()
    {
        var dataDir = Directory.CreateTempSubdirectory("stuntfield-practice-").FullName;
        try
        {
            // Level 3 takes the autopilot 50 to 90 s; 9000 frames at 60 per second leave time for the menus and results.
            var result = GameProcess.Run(["--headless", "--level", "3", "--car", "2", "--autopilot", "--frames", "9000"],
                timeout: TimeSpan.FromSeconds(120), dataDir: dataDir);
            Assert.True(result.ExitCode == 0, result.Errors);
            // The list of files serves the failure messages, which have to carry it because the
            // folder is deleted before anyone can look.
            var files = string.Join(", ", Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories).Select(Path.GetFileName));
            // This check comes first because it proves that a run was stored at all; without it,
            // the two absence checks below would also pass for a run that saved nothing.
            Assert.True(File.Exists(Path.Combine(dataDir, "replays", "practice-level3-best.sfreplay")), $"the practice run was not kept: {files} {result.Errors}");
            Assert.False(File.Exists(Path.Combine(dataDir, "bbache2")), $"the practice run became the level's ghost: {files}");
            Assert.False(File.Exists(Path.Combine(dataDir, "replays", "level3-best.sfreplay")), $"the practice run became the level's best: {files}");
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--level 11", "--level")]
    [InlineData("--level 2 --car 4", "--car")]
    [InlineData("--car 2", "--car needs --level")]
    [InlineData("--level 2 --scene ui-demo", "--level and --scene")]
    [InlineData("--level 2 --drive sideways", "--drive needs one of throttle, auto, clean or stunts")]
    [InlineData("--level 2 --autopilot --drive auto", "--autopilot and --drive")]
    public void A_bad_practice_start_is_refused_with_a_message(string arguments, string message)
    {
        // Splitting at spaces turns "--level 2 --car 4" into four arguments, so no value in the
        // rows above may itself contain a space.
        var result = GameProcess.Run(arguments.Split(' '));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Errors + result.Output);
    }
}
