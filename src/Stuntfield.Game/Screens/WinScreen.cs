using System.Globalization;
using Stuntfield.Engine;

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
            ScoreTxt.Value = "Score: " + run.Score.ToString(CultureInfo.InvariantCulture) +
                             "\nBestScore: " + run.BestScore.ToString(CultureInfo.InvariantCulture);
        if (Stars is null) return;
        var trigger = "star" + run.CurrentLevelStars;
        Tween.DelayedCall(Stars.SceneObject, 0.5f, () => Stars.SetTrigger(trigger)).SetIgnoreTimeScale();
    }
}
