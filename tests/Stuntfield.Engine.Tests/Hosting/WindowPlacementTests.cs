/*
 * Covers two sets of pure functions: WindowSize, which lists and corrects sizes for a monitor, and
 * WindowPosition, which checks, reads and writes the kept place as "x,y" text. The tests pass
 * monitor sizes and positions as plain numbers, so no window is opened.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.Hosting;

/// <summary>The window sizes offered for a monitor, and the window's kept place.</summary>
public sealed class WindowPlacementTests
{
    [Theory]
    [InlineData(1920, 1080, 1700, 1000, "1920×1080", "2560×1440")]
    [InlineData(2560, 1440, 1280, 720, "2560×1440", "3840×2160")]
    [InlineData(3840, 2160, 1280, 720, "3840×2160", "5120×2880")]
    [InlineData(1366, 768, 1280, 720, "1366×768", "1600×900")]
    public void The_sizes_offered_reach_the_monitor_s_own_and_hold_the_window_s_current_one(int monitorWidth, int monitorHeight,
        int width, int height, string largest, string beyond)
    {
        var choices = WindowSize.Choices(monitorWidth, monitorHeight, (width, height)).Select(s => $"{s.Width}×{s.Height}").ToList();
        Assert.Contains(largest, choices);
        Assert.Contains($"{width}×{height}", choices);
        Assert.DoesNotContain(beyond, choices);
        // The current size is added to the list, as 1700×1000 is in the first row, but must not
        // appear twice when it is there already.
        Assert.Equal(choices.Distinct(), choices);
        Assert.Equal("800×600", choices[0]);
    }

    [Fact]
    public void A_window_below_the_smallest_size_is_made_the_smallest()
    {
        Assert.Equal((WindowSize.MinWidth, WindowSize.MinHeight), WindowSize.Fit(300, 200, 1920, 1080));
        Assert.DoesNotContain((300, 200), WindowSize.Choices(1920, 1080, (300, 200)));
    }

    [Theory]
    [InlineData("", true, null)]
    [InlineData("120,80", true, "120,80")]
    [InlineData("-1800, 40", true, "-1800,40")]
    [InlineData("12", false, null)]
    [InlineData("a,b", false, null)]
    [InlineData("99999999,0", false, null)]
    public void A_kept_place_reads_back_or_is_refused_with_a_message(string text, bool accepted, string? place)
    {
        Assert.Equal(accepted, WindowPosition.Check(text) is null);
        // Empty text is accepted yet holds no place, so Read gives null for it just as for refused
        // text. The space in "-1800, 40" is gone once written back.
        Assert.Equal(place, WindowPosition.Read(text) is { } p ? WindowPosition.Write(p.X, p.Y) : null);
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-1800, 100, true)]
    [InlineData(1900, 100, false)]
    [InlineData(100, 2000, false)]
    public void A_window_goes_back_to_its_place_only_where_a_monitor_shows_it(int x, int y, bool onAMonitor)
    {
        // Each monitor is x, y, width, height; the second lies left of the first and covers x from
        // -1920 up to 0.
        var monitors = new[] { (0, 0, 1920, 1080), (-1920, 0, 1920, 1080) };
        // The corner (1900, 100) is inside the first monitor, but with 20 pixels to spare it does
        // not count as shown.
        Assert.Equal(onAMonitor, WindowPosition.IsOnAMonitor((x, y), monitors));
    }
}
