using Stuntfield.Engine;
using Stuntfield.Game.Hud;

namespace Stuntfield.Game.Screens;

/// <summary>The overlay after a run that did not pass its level.</summary>
public class LostScreen : OverlayScreen
{
    public Text? ScoreTxt { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ScoreTxt is not null && Run is { } run) ScoreTxt.Value = "Score: " + ScoreFormat.ToText(run.Score);
    }
}
