using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Screens;

/// <summary>
/// A screen shown over the game (pause and results): its background fades in and its panel drops in with a bounce
/// as soon as it is activated, and both run on real time so they move while the game is paused.
/// </summary>
public abstract class OverlayScreen : Component, IScreen
{
    /// <summary>Where the panel settles: a little below the middle, leaving whole the boost gauge under the run's top bar.</summary>
    public const float RestY = -24f;

    private static readonly Vector2 EntryPosition = new(0f, RestY + 60f);
    private static readonly Vector2 ExitPosition = new(0f, -600f);

    public UiImage? Background { get; set; }
    public RectTransform? Holder { get; set; }

    protected override void OnEnable()
    {
        Background?.CrossFadeAlpha(0f, 0f, true);
        Background?.CrossFadeAlpha(1f, 0.3f, true);
        if (Holder is null) return;
        Holder.AnchoredPosition = EntryPosition;
        Tween.AnchoredPositionY(Holder, RestY, 0.8f).SetEase(Ease.OutElastic).SetIgnoreTimeScale();
    }

    // An overlay animates in as it is enabled, so it comes in over a paused game too.
    void IScreen.OnActivateAnim(bool fromInstruction) { }

    void IScreen.OnDeactivateAnim(bool betweenGarageAndLevels) => OnDeactivateAnim();

    public void OnDeactivateAnim()
    {
        Tween.CancelAll(SceneObject);
        Background?.CrossFadeAlpha(0f, 0.5f, true);
        if (Holder is not null)
        {
            Tween.CancelAll(Holder.SceneObject);
            Tween.AnchoredPosition(Holder, ExitPosition, 0.5f).SetIgnoreTimeScale();
        }
        Tween.DelayedCall(SceneObject, 0.5f, () => SceneObject.SetActive(false)).SetIgnoreTimeScale();
    }

    /// <summary>The run whose results the screen shows, given by the menu's layout.</summary>
    public RunState? Run { get; set; }
}
