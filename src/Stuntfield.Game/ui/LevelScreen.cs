using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The level select screen: one button per level, refreshed each time the screen is shown.</summary>
public class LevelScreen : MenuScreen
{
    private static readonly Vector2 Above = new(0f, 400f);
    private static readonly Vector2 Below = new(0f, -400f);


    public void OnActivateAnim()
    {
        if (enable)
        {
            enable = false;
            if (buttonGroup is not null) buttonGroup.Alpha = 0f;
            if (holder is not null) holder.AnchoredPosition = Above;
        }
        CancelTweens();
        if (holder is not null) Tween.AnchoredPosition(holder, Vector2.Zero, 0.5f);
        if (buttonGroup is not null) Tween.Alpha(buttonGroup, 1f, 0.2f);
    }

    public void OnDeactivateAnim(bool val)
    {
        CancelTweens();
        if (holder is not null) Tween.AnchoredPosition(holder, val ? Above : Below, 0.5f);
        if (buttonGroup is not null) Tween.Alpha(buttonGroup, 0f, 0.5f);
        DeactivateLater();
    }
}
