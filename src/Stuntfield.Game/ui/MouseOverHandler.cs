using System.Collections;
using System.Numerics;
using Stuntfield.Engine;
using Stuntfield.Game;

namespace QX;

/// <summary>
/// A menu control's pointer and selection manners: the screen's first control is pre-selected for a gamepad (and
/// for a player already moving through the menus by keys), the hand cursor shows over it, and a mouse click does
/// not leave it highlighted. On a phone, navigation is switched off and the handler too after its first enabling;
/// on the desktop it keeps working and the keys keep navigating.
/// </summary>
public class MouseOverHandler : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public bool first;
    public bool firstDisable;
    public bool useHand = true;
    public Button? button;
    public Toggle? toggle;
    public Navigation navigation = Navigation.Default;
    private bool mouseOver;

    protected override void OnEnable()
    {
        if (!first) return;
        TakeControls();
        // The keys' first press and Enter go to this control while nothing else is selected.
        if (QX_Controller.isDesktop()) EventSystem.Current.FirstSelectedObject = SceneObject;
        if (!firstDisable && (isJoystick() || (QX_Controller.isDesktop() && EventSystem.Current.NavigatingByKeys)))
            StartSequence(SelectButton());
        firstDisable = false;
    }

    protected override void OnStart()
    {
        TakeControls();
        // The desktop keeps each control's own navigation (the driving buttons have it off, the menus on).
        if (QX_Controller.isDesktop()) return;
        navigation = Navigation.Off;
        if (button is not null) button.Navigation = navigation;
        if (toggle is not null) toggle.Navigation = navigation;
        Enabled = false;
        useHand = false;
    }

    public IEnumerator SelectButton()
    {
        yield return null;
        EventSystem.Current.ClearSelection();
        EventSystem.Current.SetSelected(SceneObject);
    }

    public static bool isJoystick() => Input.JoystickNames.Count > 0;

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (eventData.Kind != PointerKind.Mouse) return;
        mouseOver = true;
        if (!useHand || QX_Controller.instance?.cursorHand is not { } hand) return;
        Cursor.SetCursor(hand, new Vector2(hand.Width / 2, 0f));
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (eventData.Kind != PointerKind.Mouse) return;
        mouseOver = false;
        if (useHand) Cursor.SetCursor(null, Vector2.Zero);
    }

    // A key working the control as a finger is no pointer: the selection of a player on the keys stays.
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isJoystick() && eventData.Kind != PointerKind.Binding) EventSystem.Current.ClearSelection();
    }

    protected override void OnDisable()
    {
        // A control that goes away under the mouse (its screen closed) must not leave the hand behind.
        if (useHand && mouseOver) Cursor.SetCursor(null, Vector2.Zero);
        mouseOver = false;
    }

    private void TakeControls()
    {
        button ??= GetComponent<Button>();
        toggle ??= GetComponent<Toggle>();
    }
}
