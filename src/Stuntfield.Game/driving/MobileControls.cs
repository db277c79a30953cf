/*
 * Carries finger events from the on-screen buttons to the game screen's OnButtonDown and
 * OnButtonUp, tinting each button to match. The game screen calls ShowControls and HideControls to
 * slide the panel; enabling it picks the control set for the current mode, and disabling it
 * releases the buttons. The pair handlers all end in Down, Up, Enter or Exit, which share one flag
 * for each pair.
 */
using System.Numerics;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// The panel of on-screen driving buttons over the game screen: one control set for each control mode, a
/// first-launch instructions overlay for each, and the accelerate/brake and left/right pairs between which a finger
/// may slide. Presses and releases go to the game screen by button.
/// </summary>
public class MobileControls : Component
{
    private static readonly Vector2 Hidden = new(0f, -600f);

    public RectTransform? holder;
    public SceneObject? autoControls;
    public SceneObject? autoInstructions;
    public SceneObject? manualControls;
    public SceneObject? manualInstructions;
    public Color normal = Color.White;
    public Color selected = Color.White;
    /// <summary>
    /// Set once the instructions have been opened; from then on ShowInstructions only hides them.
    /// </summary>
    public bool firstTime;
    /// <summary>
    /// True from a press on either button of the pair until the release; sliding off a button
    /// leaves it set.
    /// </summary>
    public bool clickAccBrk;
    public bool clickLeftRight;

    private static GameScreen? Screen => GameController.instance?.gameScreen;

    /// <summary>
    /// With no controller the comparison is null against Manual, so the mode counts as auto.
    /// </summary>
    private static bool IsAuto => GameController.instance?.mobileControlMode != GameController.mobileControlModes.Manual;

    protected override void OnEnable()
    {
        autoControls?.SetActive(IsAuto);
        manualControls?.SetActive(!IsAuto);
    }

    // A hidden button hears no more of its finger, so nothing may stay pressed while the panel is away.
    protected override void OnDisable()
    {
        clickAccBrk = false;
        clickLeftRight = false;
        foreach (var click in SceneObject.GetComponentsInChildren<MobileClickButton>(includeInactive: true))
        {
            // The button is found at start or on its first pointer event, so one still without it
            // has never reported a press.
            if (click.button is not { } button) continue;
            Screen?.OnButtonUp(button);
            Tint(button, normal);
        }
    }

    public void ShowControls()
    {
        if (holder is not null) Tween.CancelAll(holder.SceneObject);
        // Drops the delayed switch-off left by a recent HideControls, which would otherwise hide
        // the panel just shown again.
        Tween.CancelAll(SceneObject);
        SceneObject.SetActive(true);
        if (holder is not null)
        {
            holder.AnchoredPosition = Hidden;
            Tween.AnchoredPosition(holder, Vector2.Zero, 0.4f).SetIgnoreTimeScale();
        }
        ShowInstructions();
    }

    public void HideControls()
    {
        if (holder is not null)
        {
            Tween.CancelAll(holder.SceneObject);
            Tween.AnchoredPosition(holder, Hidden, 0.5f).SetIgnoreTimeScale();
        }
        // Waits as long as the slide takes; the switch-off then runs OnDisable, which releases the
        // buttons.
        Tween.DelayedCall(SceneObject, 0.5f, () => SceneObject.SetActive(false)).SetIgnoreTimeScale();
    }

    public void ShowInstructions()
    {
        // The overlay opens only when a controller exists and its notFirstTime is false; a missing
        // controller gives null, which also differs from false and so hides it.
        if (GameController.instance?.notFirstTime != false || firstTime)
        {
            HideInstructions();
            return;
        }
        firstTime = true;
        (IsAuto ? autoInstructions : manualInstructions)?.SetActive(true);
    }

    public void HideInstructions()
    {
        // Both overlays are checked, since the mode may have changed after one was opened.
        if (autoInstructions is { ActiveSelf: true }) autoInstructions.SetActive(false);
        if (manualInstructions is { ActiveSelf: true }) manualInstructions.SetActive(false);
    }

    public void OnPointerDownAccBrk(Button button) => Down(ref clickAccBrk, button);
    public void OnPointerUpAccBrk(Button button) => Up(ref clickAccBrk, button);
    public void OnPointerEnterAccBrk(Button button) => Enter(clickAccBrk, button);
    public void OnPointerExitAccBrk(Button button) => Exit(button);

    public void OnPointerDownLeftRight(Button button) => Down(ref clickLeftRight, button);
    public void OnPointerUpLeftRight(Button button) => Up(ref clickLeftRight, button);
    public void OnPointerEnterLeftRight(Button button) => Enter(clickLeftRight, button);
    public void OnPointerExitLeftRight(Button button) => Exit(button);

    private void Down(ref bool fingerOnPair, Button button)
    {
        fingerOnPair = true;
        Screen?.OnButtonDown(button);
        Tint(button, selected);
    }

    private void Up(ref bool fingerOnPair, Button button)
    {
        fingerOnPair = false;
        Screen?.OnButtonUp(button);
        Tint(button, normal);
    }

    // Only a finger already down on the pair presses the button it slides onto.
    private void Enter(bool fingerOnPair, Button button)
    {
        if (!fingerOnPair) return;
        Screen?.OnButtonDown(button);
        Tint(button, selected);
    }

    /// <summary>
    /// Releases the button but keeps the pair's flag. Press brake, slide off and onto accelerate:
    /// Down sets the flag, Exit releases brake, Enter finds the flag set and presses accelerate,
    /// and Up clears it.
    /// </summary>
    private void Exit(Button button)
    {
        Screen?.OnButtonUp(button);
        Tint(button, normal);
    }

    private static void Tint(Button button, Color color)
    {
        if (button.TargetGraphic is { } image) image.Color = color;
    }
}
