using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Widgets;

/// <summary>
/// Shows the runtime's player notices (progress that could not be saved, a file that was set aside) one at a
/// time in a small panel that slides down from the window's top edge, stays a few seconds and slides away. It
/// runs on real time, so it works while the game is paused, and never takes a click from the controls beneath.
/// Brief notices (a screenshot saved) show for a moment in the top left corner, below the driving display's top bar,
/// and stay out of the screenshot the player takes while one is up.
/// </summary>
public class NoticeBanner : Component
{
    public RectTransform? Panel { get; set; }
    public Text? MessageTxt { get; set; }

    /// <summary>Real seconds a notice stays fully in view.</summary>
    public float ShowSeconds { get; set; } = 7f;

    public float SlideSeconds { get; set; } = 0.35f;

    /// <summary>
    /// Anchored y of the panel's top edge when shown: below the row of buttons along the window's top (promotion,
    /// sound, pause), so it covers none of them; hidden, it waits above the top edge.
    /// </summary>
    public float ShownY { get; set; } = -96f;
    public float HiddenY { get; set; } = 150f;

    public RectTransform? BriefPanel { get; set; }
    public Text? BriefTxt { get; set; }

    /// <summary>Real seconds a brief notice stays in view.</summary>
    public float BriefSeconds { get; set; } = 2f;

    private float shownAt = float.NegativeInfinity;
    private float briefShownAt = float.NegativeInfinity;

    /// <summary>The notice in view or sliding, or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>The brief notice in view, or null.</summary>
    public string? ShowingBrief { get; private set; }

    protected override void OnCreate() => Place(HiddenY);

    protected override void OnFrame()
    {
        var now = Time.unscaledTime;
        ShowBrief(now);
        if (Showing is null)
        {
            if (!Runtime.Notices.TryTake(out var next)) return;
            Showing = next;
            shownAt = now;
            if (MessageTxt is not null) MessageTxt.Value = next;
            Panel?.SceneObject.SetActive(true);
        }

        var age = now - shownAt;
        var total = ShowSeconds + 2f * SlideSeconds;
        if (age >= total)
        {
            Showing = null;
            Place(HiddenY);
            Panel?.SceneObject.SetActive(false);
            return;
        }
        var inView = Math.Min(1f, Math.Min(age, total - age) / SlideSeconds);
        Place(HiddenY + (ShownY - HiddenY) * inView);
    }

    private void ShowBrief(float now)
    {
        if (Runtime.Notices.TryTakeBrief(out var next))
        {
            ShowingBrief = next;
            briefShownAt = now;
            if (BriefTxt is not null) BriefTxt.Value = next;
        }
        if (now - briefShownAt >= BriefSeconds) ShowingBrief = null;
        // The screenshot is taken at the end of the frame in which its key goes down.
        var inPicture = Input.GetKeyDown(InputBindings.ScreenshotKey);
        BriefPanel?.SceneObject.SetActive(ShowingBrief is not null && !inPicture);
        PlaceBrief();
    }

    // Under a player notice in view (a screenshot that failed has both), else in its own place.
    private void PlaceBrief()
    {
        if (BriefPanel is null) return;
        briefY ??= BriefPanel.AnchoredPosition.Y;
        var y = briefY.Value;
        if (Showing is not null && Panel is not null) y = Math.Min(y, Panel.AnchoredPosition.Y - Panel.SizeDelta.Y - BriefGap);
        if (BriefPanel.AnchoredPosition.Y != y) BriefPanel.AnchoredPosition = BriefPanel.AnchoredPosition with { Y = y };
    }

    private const float BriefGap = 10f;
    private float? briefY;

    private void Place(float y)
    {
        if (Panel is not null) Panel.AnchoredPosition = new Vector2(Panel.AnchoredPosition.X, y);
    }
}
