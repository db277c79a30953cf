using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>How to play: the panel slides in from the lower left and the buttons fade in.</summary>
public class InstructionScreen : Component
{
    private static readonly Vector2 OffScreen = new(-500f, -600f);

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
            if (holder is not null) holder.AnchoredPosition = OffScreen;
        }
        CancelTweens();
        if (holder is not null) Tween.AnchoredPosition(holder, Vector2.Zero, 0.5f);
        if (buttonGroup is not null) Tween.Alpha(buttonGroup, 1f, 0.2f);
    }

    public void OnDeactivateAnim()
    {
        CancelTweens();
        if (holder is not null) Tween.AnchoredPosition(holder, OffScreen, 0.3f);
        if (buttonGroup is not null) Tween.Alpha(buttonGroup, 0f, 0.2f);
        Tween.DelayedCall(SceneObject, 0.5f, () => SceneObject.SetActive(false));
    }

    private void CancelTweens()
    {
        Tween.CancelAll(SceneObject);
        Tween.CancelAll(holder?.SceneObject);
        Tween.CancelAll(buttonGroup?.SceneObject);
    }
}
