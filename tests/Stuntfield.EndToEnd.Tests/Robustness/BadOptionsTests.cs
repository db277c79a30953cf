/*
 * Feeds the game one faulty command line per row and compares its whole error output with the
 * expected text. The rows cover values that are missing, malformed or out of range, unknown and
 * repeated options, and options that exclude each other.
 */
namespace Stuntfield.EndToEnd.Tests.Robustness;

/// <summary>Every wrong option ends the program at once with a one-line reason and exit code 2, never a stack trace.</summary>
public sealed class BadOptionsTests
{
    /// <summary>
    /// Each row holds the arguments that follow --headless and the exact reason expected. For
    /// example, 99999999999 consists of digits alone but exceeds the largest 32-bit integer,
    /// 2147483647, and gets the same message as "10x".
    /// </summary>
    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--fps", "abc"], "--fps needs a whole number from 1 to 1000, not \"abc\"." },
        { ["--fps"], "Required argument missing for option: '--fps'." },
        { ["--fps", "29.97"], "--fps needs a whole number from 1 to 1000, not \"29.97\"." },
        { ["--fps", "0"], "--fps needs a whole number from 1 to 1000, not \"0\"." },
        { ["--frames", "10x"], "--frames needs a whole number 0 or more, not \"10x\"." },
        { ["--frames", "99999999999"], "--frames needs a whole number 0 or more, not \"99999999999\"." },
        { ["--data-dir", ""], "--data-dir needs a folder, not an empty text." },
        { ["--no-such-option"], "Unrecognized command or argument '--no-such-option'." },
        { ["--frames", "1", "--frames", "2"], "Option '--frames' expects a single argument but 2 were provided." },
        { ["--frames", "5", "--level", "2", "--frames"], "--frames is given more than once: give it once, with its value." },
        { ["--frames", "5", "--data-dir", "/tmp", "--data-dir"], "--data-dir is given more than once: give it once, with its value." },
        { ["--frames", "1", "--screenshot", "shot.png"], "--screenshot needs the window; it cannot be used with --headless." },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void A_bad_option_is_one_line_on_standard_error_and_exit_code_2(string[] options, string message)
    {
        // The last row depends on this leading --headless: its --screenshot is refused because the
        // two are combined.
        var result = GameProcess.Run(["--headless", .. options]);

        Assert.Equal(2, result.ExitCode);
        var lines = result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Comparing the full list fixes the number and order of lines, so any extra output on
        // standard error fails the test.
        Assert.Equal([message, "Run with --help to see the options."], lines);
        Assert.DoesNotContain("Exception", result.Errors + result.Output);
    }
}
