using System.Globalization;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The overlay after a passed level: the score, the best score, and the stars dropping in one by one.</summary>
public class WinScreen : OverlayScreen
{
    public Text? scoreTxt;
    public Animator? stars;

    protected override void OnEnable()
    {
        base.OnEnable();
        var controller = Controller;
        if (scoreTxt is not null)
            scoreTxt.Value = "Score: " + controller.score.ToString(CultureInfo.InvariantCulture) +
                             "\nBestScore: " + controller.bestScore.ToString(CultureInfo.InvariantCulture);
        if (stars is null) return;
        var trigger = "star" + controller.currentLevelStars;
        Tween.DelayedCall(stars.SceneObject, 0.5f, () => stars.SetTrigger(trigger)).SetIgnoreTimeScale();
    }
}
