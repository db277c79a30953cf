using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game.Screens;

/// <summary>How to play: the panel slides in from the lower left and the buttons fade in.</summary>
public class InstructionScreen : MenuScreen, IScreen
{
    private static readonly Vector2 OffScreen = new(-500f, -600f);

    /// <summary>Where the panel comes to rest: where its layout placed it.</summary>
    public Vector2 Shown { get; set; }

    void IScreen.OnActivateAnim(bool fromInstruction) => OnActivateAnim();

    void IScreen.OnDeactivateAnim(bool betweenGarageAndLevels) => OnDeactivateAnim();

    public void OnActivateAnim()
    {
        if (Enable)
        {
            Enable = false;
            if (ButtonGroup is not null) ButtonGroup.Alpha = 0f;
            if (Holder is not null) Holder.AnchoredPosition = OffScreen;
        }
        CancelTweens();
        if (Holder is not null) Tween.AnchoredPosition(Holder, Shown, 0.5f);
        if (ButtonGroup is not null) Tween.Alpha(ButtonGroup, 1f, 0.2f);
    }

    public void OnDeactivateAnim()
    {
        CancelTweens();
        if (Holder is not null) Tween.AnchoredPosition(Holder, OffScreen, 0.3f);
        if (ButtonGroup is not null) Tween.Alpha(ButtonGroup, 0f, 0.2f);
        DeactivateLater();
    }
}
