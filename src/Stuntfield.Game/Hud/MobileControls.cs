/*
 * Slides the panel of driving buttons in and out and passes finger presses to the game screen.
 * ShowControls activates the panel, and OnEnable then picks the control set for the current mode;
 * HideControls slides it away and deactivates it afterwards, which lets OnDisable release the
 * buttons. Pointer events arrive through the public handlers of the two pairs, which share Down,
 * Up, Enter and Exit but keep one finger flag per pair, so a slide never carries over from one
 * pair to the other.
 */
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Hud;

/// <summary>
/// The panel of on-screen driving buttons over the game screen: one control set for each control mode, a
/// first-launch instructions overlay for each, and the accelerate/brake and left/right pairs between which a finger
/// may slide. Presses and releases go to the game screen by button.
/// </summary>
public class MobileControls : Component
{
    private static readonly Vector2 Hidden = new(0f, -600f);

    public RectTransform? Holder { get; set; }
    public SceneObject? AutoControls { get; set; }
    public SceneObject? AutoInstructions { get; set; }
    public SceneObject? ManualControls { get; set; }
    public SceneObject? ManualInstructions { get; set; }
    public Color Normal = Color.White;
    public Color Selected = Color.White;
    public bool FirstTime { get; set; }
    public bool ClickAccBrk;
    public bool ClickLeftRight;

    private static GameScreen? Screen => GameController.Instance?.GameScreen;

    /// <summary>
    /// Anything but Manual counts as auto, including a missing controller, where the comparison is
    /// null against Manual.
    /// </summary>
    private static bool IsAuto => GameController.Instance?.Controls.MobileControlMode != GameController.MobileControlModes.Manual;

    protected override void OnEnable()
    {
        AutoControls?.SetActive(IsAuto);
        ManualControls?.SetActive(!IsAuto);
    }

    // A hidden button hears no more of its finger, so nothing may stay pressed while the panel is away.
    protected override void OnDisable()
    {
        ClickAccBrk = false;
        ClickLeftRight = false;
        // Inactive children are included so that the buttons of both control sets are released,
        // whichever one was in use.
        foreach (var click in SceneObject.GetComponentsInChildren<MobileClickButton>(includeInactive: true))
        {
            if (click.Button is not { } button) continue;
            Screen?.OnButtonUp(button);
            Tint(button, Normal);
        }
    }

    public void ShowControls()
    {
        // A hide may still be running: its slide belongs to the holder and its delayed
        // deactivation to this object. Left alive, that call would switch the panel off up to half
        // a second after it was shown again.
        if (Holder is not null) Tween.CancelAll(Holder.SceneObject);
        Tween.CancelAll(SceneObject);
        SceneObject.SetActive(true);
        if (Holder is not null)
        {
            Holder.AnchoredPosition = Hidden;
            Tween.AnchoredPosition(Holder, Vector2.Zero, 0.4f).SetIgnoreTimeScale();
        }
        ShowInstructions();
    }

    public void HideControls()
    {
        if (Holder is not null)
        {
            Tween.CancelAll(Holder.SceneObject);
            Tween.AnchoredPosition(Holder, Hidden, 0.5f).SetIgnoreTimeScale();
        }
        // The delay equals the slide's 0.5 s, so the panel goes inactive as it arrives; both
        // ignore the time scale and so finish even at scale zero.
        Tween.DelayedCall(SceneObject, 0.5f, () => SceneObject.SetActive(false)).SetIgnoreTimeScale();
    }

    public void ShowInstructions()
    {
        // With no controller the left side is null, which also differs from false, so the overlay
        // stays hidden; FirstTime limits it to one showing per component.
        if (GameController.Instance?.Progress.NotFirstTime != false || FirstTime)
        {
            HideInstructions();
            return;
        }
        FirstTime = true;
        (IsAuto ? AutoInstructions : ManualInstructions)?.SetActive(true);
    }

    public void HideInstructions()
    {
        if (AutoInstructions is { ActiveSelf: true }) AutoInstructions.SetActive(false);
        if (ManualInstructions is { ActiveSelf: true }) ManualInstructions.SetActive(false);
    }

    public void OnPointerDownAccBrk(Button button) => Down(ref ClickAccBrk, button);
    public void OnPointerUpAccBrk(Button button) => Up(ref ClickAccBrk, button);
    public void OnPointerEnterAccBrk(Button button) => Enter(ClickAccBrk, button);
    public void OnPointerExitAccBrk(Button button) => Exit(button);

    public void OnPointerDownLeftRight(Button button) => Down(ref ClickLeftRight, button);
    public void OnPointerUpLeftRight(Button button) => Up(ref ClickLeftRight, button);
    public void OnPointerEnterLeftRight(Button button) => Enter(ClickLeftRight, button);
    public void OnPointerExitLeftRight(Button button) => Exit(button);

    private void Down(ref bool fingerOnPair, Button button)
    {
        fingerOnPair = true;
        Screen?.OnButtonDown(button);
        Tint(button, Selected);
    }

    private void Up(ref bool fingerOnPair, Button button)
    {
        fingerOnPair = false;
        Screen?.OnButtonUp(button);
        Tint(button, Normal);
    }

    // Only a finger already down on the pair presses the button it slides onto.
    private void Enter(bool fingerOnPair, Button button)
    {
        if (!fingerOnPair) return;
        Screen?.OnButtonDown(button);
        Tint(button, Selected);
    }

    /// <summary>
    /// The pair's flag stays set here, unlike in Up, so the finger can still press the next button
    /// it enters.
    /// </summary>
    private void Exit(Button button)
    {
        Screen?.OnButtonUp(button);
        Tint(button, Normal);
    }

    private static void Tint(Button button, Color color)
    {
        if (button.TargetGraphic is { } image) image.Color = color;
    }
}
