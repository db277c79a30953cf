using System.Globalization;
using Stuntfield.Engine;
using Stuntfield.Game.Race;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Hud;

/// <summary>
/// The race against the ghost on the driving display: the split for two seconds after each checkpoint (−0.84 in
/// green when ahead, +1.20 in red when behind, and the points gap), the live gap in time and points, and the score
/// the run is on pace for with its stars and what the next star needs. Each text is written into its own buffer,
/// and only when what it shows changes, so a frame allocates nothing.
/// </summary>
public class RaceDisplay : Component
{
    public static readonly Color AheadColor = Color.FromBytes(90, 225, 110);
    public static readonly Color BehindColor = Color.FromBytes(245, 85, 70);

    public Text? SplitTxt { get; set; }
    public Text? GapTxt { get; set; }
    public Text? ForecastTxt { get; set; }
    public RaceTracker? Tracker { get; set; }

    private const string GapFormat = "+0.0;\u22120.0;0.0";
    private const string SplitFormat = "+0.00;\u22120.00;0.00";
    private int shownSplit = -2;
    private int shownGapTenths = int.MinValue;
    private int shownGapPoints = int.MinValue;
    private int shownForecast = int.MinValue;

    // Each number format makes its own few bytes the first time it is used; that is done here, not in a run's frame.
    protected override void OnCreate()
    {
        Span<char> text = stackalloc char[32];
        Seconds(text, -1f);
        Seconds(text, -1f, GapFormat);
        Points(text, -1f);
        Clock(text, 61f);
    }

    protected override void OnEnable()
    {
        Clear(SplitTxt);
        Clear(GapTxt);
        Clear(ForecastTxt);
        shownSplit = -2;
        shownGapTenths = shownGapPoints = shownForecast = int.MinValue;
    }

    private static void Clear(Text? text)
    {
        if (text is not null) text.Value = "";
    }

    protected override void OnFrame()
    {
        if (Tracker is not { IsDestroyed: false, Running: true } tracker) return;
        ShowSplit(tracker);
        ShowGap(tracker);
        ShowForecast(tracker);
    }

    private void ShowSplit(RaceTracker tracker)
    {
        if (SplitTxt is null || shownSplit == int.MaxValue) return;
        var split = tracker.SplitShown ? tracker.LastSplit : -1;
        if (split == shownSplit) return;
        shownSplit = split;
        if (split < 0)
        {
            SplitTxt.Value = "";
            return;
        }
        Span<char> text = stackalloc char[64];
        var at = Put(text, 0, "CHECKPOINT ");
        at += Whole(text[at..], split + 1);
        if (tracker.SplitHasGhost)
        {
            at = Put(text, at, "  ");
            at += Seconds(text[at..], tracker.SplitGapSeconds);
            if (tracker.Ghost is { HasScores: true })
            {
                at = Put(text, at, "\n");
                at += Points(text[at..], tracker.SplitGapPoints);
                at = Put(text, at, " pts");
            }
            SplitTxt.Color = tracker.SplitGapSeconds <= 0f ? AheadColor : BehindColor;
        }
        else
        {
            at = Put(text, at, "  ");
            at += Clock(text[at..], tracker.SplitTime);
            SplitTxt.Color = UiKit.TextColor;
        }
        SplitTxt.SetValue(text[..at]);
    }

    private void ShowGap(RaceTracker tracker)
    {
        if (GapTxt is null) return;
        var tenths = tracker.HasGap ? (int)MathF.Round(tracker.GapSeconds * 10f) : int.MaxValue;
        var points = tracker.HasGap && tracker.Ghost is { HasScores: true } ? (int)MathF.Round(tracker.GapPoints) : int.MaxValue;
        if (tenths == shownGapTenths && points == shownGapPoints) return;
        shownGapTenths = tenths;
        shownGapPoints = points;
        if (!tracker.HasGap)
        {
            GapTxt.Value = "";
            return;
        }
        Span<char> text = stackalloc char[64];
        var at = Put(text, 0, "GHOST ");
        at += Seconds(text[at..], tenths / 10f, GapFormat);
        at = Put(text, at, " s");
        if (points != int.MaxValue)
        {
            at = Put(text, at, "  ");
            at += Points(text[at..], points);
            at = Put(text, at, " pts");
        }
        GapTxt.Color = tenths <= 0 ? AheadColor : BehindColor;
        GapTxt.SetValue(text[..at]);
    }

    private void ShowForecast(RaceTracker tracker)
    {
        if (ForecastTxt is null) return;
        var forecast = (int)tracker.ForecastScore;
        if (forecast == shownForecast) return;
        shownForecast = forecast;
        Span<char> text = stackalloc char[64];
        var at = Put(text, 0, "PACE ");
        at += Whole(text[at..], forecast);
        var stars = StarTargets.StarsFor(forecast);
        at = Put(text, at, stars switch { 0 => "  no star", 1 => "  1 star", 2 => "  2 stars", _ => "  3 stars" });
        if (stars < 3)
        {
            at = Put(text, at, "\n");
            at += Whole(text[at..], StarTargets.For(stars + 1) - forecast);
            at = Put(text, at, stars == 0 ? " more for 1 star" : stars == 1 ? " more for 2 stars" : " more for 3 stars");
        }
        ForecastTxt.SetValue(text[..at]);
    }

    /// <summary>
    /// Says at the finish that the run beat its best, in the split's place, for the seconds before the results (and
    /// the full-window advert that may come with them) are up.
    /// </summary>
    public void ShowNewBest(float score)
    {
        if (SplitTxt is null) return;
        SplitTxt.Color = UiKit.AccentTextColor;
        SplitTxt.Value = "NEW BEST!  " + ScoreFormat.ToText(score);
        shownSplit = int.MaxValue;
    }

    private static int Put(Span<char> text, int at, string part)
    {
        part.CopyTo(text[at..]);
        return at + part.Length;
    }

    private static int Whole(Span<char> text, int value) =>
        value.TryFormat(text, out var written, default, CultureInfo.InvariantCulture) ? written : 0;

    private static int Seconds(Span<char> text, float value, string format = SplitFormat) =>
        value.TryFormat(text, out var written, format, CultureInfo.InvariantCulture) ? written : 0;

    private static int Points(Span<char> text, float value) =>
        MathF.Round(value).TryFormat(text, out var written, "+0;\u22120;0", CultureInfo.InvariantCulture) ? written : 0;

    private static int Clock(Span<char> text, float seconds)
    {
        var minutes = (int)(seconds / 60f);
        var at = Whole(text, minutes);
        text[at++] = ':';
        return at + ((seconds - minutes * 60f).TryFormat(text[at..], out var written, "00.0", CultureInfo.InvariantCulture) ? written : 0);
    }
}
