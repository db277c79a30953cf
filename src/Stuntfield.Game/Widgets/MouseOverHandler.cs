using System.Collections;
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game.Promo;

namespace Stuntfield.Game.Widgets;

/// <summary>
/// A menu control's pointer and selection manners: the screen's first control is pre-selected for a gamepad (and
/// for a player already moving through the menus by keys), the hand cursor shows over it, and a mouse click does
/// not leave it highlighted. On a phone, navigation is switched off and the handler too after its first enabling;
/// on the desktop it keeps working and the keys keep navigating.
/// </summary>
public class MouseOverHandler : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public bool First { get; set; }
    public bool FirstDisable { get; set; }
    public bool UseHand { get; set; } = true;
    public Button? Button { get; set; }
    public Toggle? Toggle { get; set; }
    public Navigation Navigation = Navigation.Default;
    private bool mouseOver;

    protected override void OnEnable()
    {
        if (!First) return;
        TakeControls();
        // The keys' first press and Enter go to this control while nothing else is selected.
        if (QX_Controller.IsDesktop()) EventSystem.Current.FirstSelectedObject = SceneObject;
        if (!FirstDisable && (IsJoystick() || (QX_Controller.IsDesktop() && EventSystem.Current.NavigatingByKeys)))
            StartSequence(SelectButton());
        FirstDisable = false;
    }

    protected override void OnStart()
    {
        TakeControls();
        // The desktop keeps each control's own navigation (the driving buttons have it off, the menus on).
        if (QX_Controller.IsDesktop()) return;
        Navigation = Navigation.Off;
        if (Button is not null) Button.Navigation = Navigation;
        if (Toggle is not null) Toggle.Navigation = Navigation;
        Enabled = false;
        UseHand = false;
    }

    public IEnumerator SelectButton()
    {
        yield return null;
        EventSystem.Current.ClearSelection();
        EventSystem.Current.SetSelected(SceneObject);
    }

    public static bool IsJoystick() => Input.JoystickNames.Count > 0;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (eventData.Kind != PointerKind.Mouse) return;
        mouseOver = true;
        if (!UseHand || QX_Controller.Instance?.CursorHand is not { } hand) return;
        Cursor.SetCursor(hand, new Vector2(hand.Width / 2, 0f));
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (eventData.Kind != PointerKind.Mouse) return;
        mouseOver = false;
        if (UseHand) Cursor.SetCursor(null, Vector2.Zero);
    }

    // A key working the control as a finger is no pointer: the selection of a player on the keys stays.
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsJoystick() && eventData.Kind != PointerKind.Binding) EventSystem.Current.ClearSelection();
    }

    protected override void OnDisable()
    {
        // A control that goes away under the mouse (its screen closed) must not leave the hand behind.
        if (UseHand && mouseOver) Cursor.SetCursor(null, Vector2.Zero);
        mouseOver = false;
    }

    private void TakeControls()
    {
        Button ??= GetComponent<Button>();
        Toggle ??= GetComponent<Toggle>();
    }
}
