using Stuntfield.Engine;
using Stuntfield.Game.Hud;

namespace Stuntfield.Game.Screens;

/// <summary>The overlay after a passed level: the score, the best score, and the stars dropping in one by one.</summary>
public class WinScreen : OverlayScreen
{
    public Text? ScoreTxt { get; set; }
    public Animator? Stars { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Run is not { } run) return;
        if (ScoreTxt is not null)
            ScoreTxt.Value = "Score: " + ScoreFormat.ToText(run.Score) + "\nBest score: " + ScoreFormat.ToText(run.BestScore);
        if (Stars is null) return;
        var trigger = "star" + run.CurrentLevelStars;
        Tween.DelayedCall(Stars.SceneObject, 0.5f, () => Stars.SetTrigger(trigger)).SetIgnoreTimeScale();
    }
}
