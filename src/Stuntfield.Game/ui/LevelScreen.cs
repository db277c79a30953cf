using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The level select screen: one button per level, refreshed each time the screen is shown.</summary>
public class LevelScreen : Component
{
    private static readonly Vector2 Above = new(0f, 400f);
    private static readonly Vector2 Below = new(0f, -400f);

    public RectTransform? holder;
    public CanvasGroup? buttonGroup;
    public bool enable;

    protected override void OnEnable() => enable = true;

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
        Tween.DelayedCall(SceneObject, 0.5f, () => SceneObject.SetActive(false));
    }

    private void CancelTweens()
    {
        Tween.CancelAll(SceneObject);
        Tween.CancelAll(holder?.SceneObject);
        Tween.CancelAll(buttonGroup?.SceneObject);
    }
}
