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
        var controller = Controller;
        if (ScoreTxt is not null)
            ScoreTxt.Value = "Score: " + controller.Score.ToString(CultureInfo.InvariantCulture) +
                             "\nBestScore: " + controller.BestScore.ToString(CultureInfo.InvariantCulture);
        if (Stars is null) return;
        var trigger = "star" + controller.CurrentLevelStars;
        Tween.DelayedCall(Stars.SceneObject, 0.5f, () => Stars.SetTrigger(trigger)).SetIgnoreTimeScale();
    }
}
