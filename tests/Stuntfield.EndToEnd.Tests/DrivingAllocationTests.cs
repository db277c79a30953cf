using System.Globalization;
using System.Text.RegularExpressions;

namespace Stuntfield.EndToEnd.Tests;

/// <summary>
/// The real executable's own frame counters, reported by <c>--report-allocations</c>, while the autopilot drives level
/// 1: in the window as headless, steady driving frames make no garbage, so the collector never interrupts a run. What
/// is left are single frames: the first time the renderer draws something (its cache entry), a pool that grows.
/// Those come with the ground covered, so they are held to one in fifty of the frames the drive takes at 60 fps: a
/// loaded machine's window covers the same ground in fewer frames, and must not allocate in more of them.
/// </summary>
public sealed partial class DrivingAllocationTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fewer_than_one_driving_frame_in_fifty_allocates_on_a_first_run_and_none_to_present(bool window)
    {
        var data = Directory.CreateTempSubdirectory("stuntfield-alloc-").FullName;
        try
        {
            string[] run = ["--level", "1", "--autopilot", "--frames", "1800", "--fps", "60", "--report-allocations"];
            var result = GameProcess.Run(window ? run : ["--headless", .. run], window ? display.Name : null, TimeSpan.FromSeconds(90), data);
            Assert.True(result.ExitCode == 0, result.Errors);
            var report = Report().Match(result.Output);
            Assert.True(report.Success, $"no allocation report in: {result.Output}");
            var frames = int.Parse(report.Groups["frames"].Value, CultureInfo.InvariantCulture);
            var seconds = float.Parse(report.Groups["seconds"].Value, CultureInfo.InvariantCulture);
            var allocating = int.Parse(report.Groups["allocating"].Value, CultureInfo.InvariantCulture);
            Assert.True(frames >= 500, $"only {frames} driving frames were counted: {report.Value}");
            Assert.True(allocating * 50 < seconds * 60f, report.Value);
            Assert.Contains("Present 0 B", report.Value);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [GeneratedRegex(@"driving allocations: \d+ B in (?<frames>\d+) frames \((?<seconds>[\d.]+) s\), (?<allocating>\d+) of which allocated \(.*\)")]
    private static partial Regex Report();
}
