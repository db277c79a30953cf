using Stuntfield.Engine;
using Stuntfield.Game.Hud;

namespace Stuntfield.Game.Screens;

/// <summary>The overlay after a passed level: the score, the best score, and the stars dropping in one by one.</summary>
public class WinScreen : OverlayScreen
{
    public Text? ScoreTxt { get; set; }

    /// <summary>The run's breakdown, what and how much, and below it the star targets and the splits.</summary>
    public Text? BreakdownNamesTxt { get; set; }
    public Text? BreakdownValuesTxt { get; set; }
    public Text? FooterTxt { get; set; }
    public Animator? Stars { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Run is not { } run) return;
        if (ScoreTxt is not null)
            ScoreTxt.Value = run.Result is null ? "Score: " + ScoreFormat.ToText(run.Score) + "\nBest score: " + ScoreFormat.ToText(run.BestScore) : "";
        var (names, values) = run.Result?.Columns() ?? ("", "");
        if (BreakdownNamesTxt is not null) BreakdownNamesTxt.Value = names;
        if (BreakdownValuesTxt is not null) BreakdownValuesTxt.Value = values;
        if (FooterTxt is not null) FooterTxt.Value = run.Result?.Footer() ?? "";
        if (Stars is null) return;
        var trigger = "star" + run.CurrentLevelStars;
        Tween.DelayedCall(Stars.SceneObject, 0.5f, () => Stars.SetTrigger(trigger)).SetIgnoreTimeScale();
    }
}
