using Stuntfield.Game.Race;

namespace Stuntfield.Game.Tests.Race;

/// <summary>The gap to a kept run is read at the player's distance along the track, not at the same moment.</summary>
public sealed class RaceGapTests
{
    // The kept run: 10 m/s for 200 m, 100 points at 50 m and 300 more at 120 m.
    private static RunTrace Ghost()
    {
        var trace = new RunTrace();
        for (var d = 0f; d <= 200f; d += RunTrace.Spacing)
            trace.Note(d, d / 10f, d >= 120f ? 400f : d >= 50f ? 100f : 0f);
        return trace;
    }

    public static TheoryData<string, float, float, float, float, float> Cases => new()
    {
        // what happens, player's distance, time, score → seconds behind, points ahead
        { "level with the ghost", 40f, 4f, 0f, 0f, 0f },
        { "ahead in time, behind in points", 60f, 5.16f, 0f, -0.84f, -100f },
        { "behind in time, ahead in points", 60f, 7.2f, 250f, 1.2f, 150f },
        { "far ahead after the ghost's big stunt was missed", 130f, 10f, 150f, -3f, -250f },
        { "between two of the ghost's entries", 101f, 11.1f, 100f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_gap_has_the_right_sign_and_size(string what, float distance, float time, float score, float seconds, float points)
    {
        Assert.True(RaceGap.TryCompare(Ghost(), distance, time, score, out var gapSeconds, out var gapPoints), what);
        Assert.Equal(seconds, gapSeconds, 0.01f);
        Assert.Equal(points, gapPoints, 0.01f);
    }

    [Fact]
    public void There_is_no_gap_past_where_the_ghost_ever_was_or_without_a_ghost()
    {
        Assert.False(RaceGap.TryCompare(Ghost(), 250f, 20f, 0f, out _, out _));
        Assert.False(RaceGap.TryCompare(null, 10f, 1f, 0f, out _, out _));
    }

    [Fact]
    public void A_trace_keeps_only_new_road_so_a_reset_back_along_the_track_changes_nothing()
    {
        var trace = new RunTrace();
        trace.Note(0f, 0f, 0f);
        trace.Note(30f, 3f, 0f);
        trace.Note(10f, 5f, 0f);
        trace.Note(31f, 6f, 0f);
        trace.Note(40f, 8f, 0f);
        Assert.Equal(3, trace.Count);
        Assert.True(trace.TryAt(30f, out var time, out _));
        Assert.Equal(3f, time);
    }

    [Fact]
    public void Splits_are_noted_once_at_each_checkpoint_passed_in_order()
    {
        var splits = new RunSplits(new[] { 150f, 50f, 100f });
        Assert.Equal(-1, splits.Pass(40f, 4f, 0f));
        Assert.Equal(0, splits.Pass(55f, 5.5f, 20f));
        Assert.Equal(-1, splits.Pass(52f, 9f, 20f));
        // A jump over two checkpoints notes both at once.
        Assert.Equal(2, splits.Pass(160f, 16f, 90f));
        Assert.Equal(new[] { 5.5f, 16f, 16f }, splits.PassedTimes());
        Assert.Equal(new[] { 20f, 90f, 90f }, splits.PassedScores());
    }
}
