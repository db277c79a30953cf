/*
 * Moves the panel between a point off its lower left and its anchored zero position, each
 * direction cancelling running tweens before starting its own slide and fade.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>How to play: the panel slides in from the lower left and the buttons fade in.</summary>
public class InstructionScreen : MenuScreen
{
    private static readonly Vector2 OffScreen = new(-500f, -600f);


    public void OnActivateAnim()
    {
        // Once the flag is cleared, panel and buttons carry on from where they are instead of
        // jumping to the start pose.
        if (enable)
        {
            enable = false;
            if (buttonGroup is not null) buttonGroup.Alpha = 0f;
            if (holder is not null) holder.AnchoredPosition = OffScreen;
        }
        CancelTweens();
        if (holder is not null) Tween.AnchoredPosition(holder, Vector2.Zero, 0.5f);
        if (buttonGroup is not null) Tween.Alpha(buttonGroup, 1f, 0.2f);
    }

    public void OnDeactivateAnim()
    {
        CancelTweens();
        // The slide outlasts the fade, 0.3 against 0.2 seconds.
        if (holder is not null) Tween.AnchoredPosition(holder, OffScreen, 0.3f);
        if (buttonGroup is not null) Tween.Alpha(buttonGroup, 0f, 0.2f);
        DeactivateLater();
    }
}
