using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// A menu screen whose panel slides and whose buttons fade; <see cref="enable"/> marks a fresh activation, so the
/// next entrance first puts the panel at its starting place.
/// </summary>
public abstract class MenuScreen : Component
{
    public RectTransform? holder;
    public CanvasGroup? buttonGroup;
    public bool enable;

    protected override void OnEnable() => enable = true;

    /// <summary>Cancels the tweens of the screen (its pending deactivation too), its panel and its buttons.</summary>
    protected void CancelTweens()
    {
        Tween.CancelAll(SceneObject);
        Tween.CancelAll(holder?.SceneObject);
        Tween.CancelAll(buttonGroup?.SceneObject);
    }

    /// <summary>Deactivates the screen once its exit animation has had its 0.5 s.</summary>
    protected Tween DeactivateLater() => Tween.DelayedCall(SceneObject, 0.5f, () => SceneObject.SetActive(false));
}
