using System.Globalization;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The overlay after a run that did not pass its level.</summary>
public class LostScreen : OverlayScreen
{
    public Text? scoreTxt;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (scoreTxt is not null) scoreTxt.Value = "Score: " + Controller.score.ToString(CultureInfo.InvariantCulture);
    }
}
