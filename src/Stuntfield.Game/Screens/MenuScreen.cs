using Stuntfield.Engine;

namespace Stuntfield.Game.Screens;

/// <summary>
/// A menu screen whose panel slides and whose buttons fade; <see cref="Enable"/> marks a fresh activation, so the
/// next entrance first puts the panel at its starting place.
/// </summary>
public abstract class MenuScreen : Component
{
    public RectTransform? Holder { get; set; }
    public CanvasGroup? ButtonGroup { get; set; }
    public bool Enable { get; set; }

    protected override void OnEnable() => Enable = true;

    /// <summary>Cancels the tweens of the screen (its pending deactivation too), its panel and its buttons.</summary>
    protected void CancelTweens()
    {
        Tween.CancelAll(SceneObject);
        Tween.CancelAll(Holder?.SceneObject);
        Tween.CancelAll(ButtonGroup?.SceneObject);
    }

    /// <summary>Deactivates the screen once its exit animation has had its 0.5 s.</summary>
    protected Tween DeactivateLater() => Tween.DelayedCall(SceneObject, 0.5f, () => SceneObject.SetActive(false));
}
