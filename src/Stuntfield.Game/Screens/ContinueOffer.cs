using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;
using Stuntfield.Game.Widgets;

namespace Stuntfield.Game.Screens;

/// <summary>
/// The title's CONTINUE: once a run of the profile has ended in results, it stands beside PLAY and takes the first
/// key press, and goes straight to the level select with the car last driven; before that PLAY stands alone.
/// </summary>
public sealed class ContinueOffer : Component
{
    public static readonly Vector2 AloneSize = new(280f, 84f);
    public static readonly Vector2 PairSize = new(200f, 84f);
    private const float PairOffset = 110f;

    public RectTransform? Play { get; set; }
    public RectTransform? Continue { get; set; }

    protected override void OnEnable()
    {
        var offered = GameController.Instance?.HasPlayed == true;
        // The first key press goes to CONTINUE while it is offered, else to PLAY.
        if (Play?.GetComponent<MouseOverHandler>() is { } playManners) playManners.First = !offered;
        Continue?.SceneObject.SetActive(offered);
        if (Play is null) return;
        Play.SizeDelta = offered ? PairSize : AloneSize;
        Play.AnchoredPosition = Play.AnchoredPosition with { X = offered ? -PairOffset : 0f };
        if (Continue is null) return;
        Continue.SizeDelta = PairSize;
        Continue.AnchoredPosition = Continue.AnchoredPosition with { X = PairOffset };
        if (offered) EventSystem.Current.FirstSelectedObject = Continue.SceneObject;
    }
}
