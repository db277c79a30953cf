using System.Globalization;
using System.Text;
using Stuntfield.Game.Car;

namespace Stuntfield.Game.Race;

/// <summary>
/// What the results screen explains about a finished run: its time, where each point came from, the total, the best
/// of its car and control mode before it, the stars and what each needs, and its splits against that best.
/// </summary>
public sealed class ResultsBreakdown
{
    public int Car { get; init; }
    public float Seconds { get; init; }
    public float Total { get; init; }

    /// <summary>Kind, how many times it scored, and its points, in the order they first scored.</summary>
    public IReadOnlyList<(string Kind, int Times, float Points)> Parts { get; init; } = Array.Empty<(string, int, float)>();

    /// <summary>The best score and time of this car and control mode before the run, or null for its first.</summary>
    public RaceRecord? PreviousBest { get; init; }
    public RaceRecord? PreviousBestTime { get; init; }

    /// <summary>The run's time at each checkpoint minus the best's, where both passed it.</summary>
    public IReadOnlyList<float> SplitGaps { get; init; } = Array.Empty<float>();

    public bool IsNewBest => PreviousBest is null || Total > PreviousBest.Score;
    public bool IsNewBestTime => PreviousBestTime is null || Seconds < PreviousBestTime.Seconds;

    public static ResultsBreakdown Of(RaceTracker tracker, int car, float total, RaceRecord? best, RaceRecord? bestTime)
    {
        var parts = new List<(string, int, float)>();
        for (var i = 0; i < tracker.Breakdown.Count; i++)
            parts.Add((tracker.Breakdown.KindAt(i), tracker.Breakdown.TimesAt(i), tracker.Breakdown.PointsAt(i)));
        var gaps = new List<float>();
        if (best is not null)
            for (var i = 0; i < tracker.Splits.Passed && i < best.SplitTimes.Length; i++) gaps.Add(tracker.Splits.TimeAt(i) - best.SplitTimes[i]);
        return new ResultsBreakdown
        {
            Car = car, Seconds = tracker.Clock, Total = total, Parts = parts, PreviousBest = best, PreviousBestTime = bestTime, SplitGaps = gaps,
        };
    }

    /// <summary>The breakdown as two columns, what and how much, one line each.</summary>
    public (string Names, string Values) Columns()
    {
        var names = new StringBuilder();
        var values = new StringBuilder();
        void Line(string name, string value)
        {
            names.Append(name).Append('\n');
            values.Append(value).Append('\n');
        }
        Line("Time  (" + CarCatalog.Name(Car) + ")", RunClock.Format(Seconds) + (IsNewBestTime && PreviousBestTime is not null ? "  NEW" : ""));
        foreach (var (kind, times, points) in Parts)
        {
            var label = kind == ScoreBreakdown.TimeBonus ? kind : kind + " \u00d7" + times.ToString(CultureInfo.InvariantCulture);
            Line(label, Points(points));
        }
        Line("TOTAL", Points(Total));
        Line("Best", PreviousBest is null ? "first run" : IsNewBest ? "NEW BEST!" : Points(PreviousBest.Score));
        return (names.ToString().TrimEnd('\n'), values.ToString().TrimEnd('\n'));
    }

    /// <summary>The stars each target needs, and the splits against the best.</summary>
    public string Footer()
    {
        var text = new StringBuilder("\u2605 " + StarTargets.One + "   \u2605\u2605 " + StarTargets.Two + "   \u2605\u2605\u2605 " + StarTargets.Three);
        if (SplitGaps.Count == 0) return text.ToString();
        text.Append("\nSplits vs best:");
        foreach (var gap in SplitGaps) text.Append(' ').Append(gap.ToString("+0.0;\u22120.0;0.0", CultureInfo.InvariantCulture));
        return text.ToString();
    }

    private static string Points(float points) => MathF.Round(points).ToString("0", CultureInfo.InvariantCulture);
}
