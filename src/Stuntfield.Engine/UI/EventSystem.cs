using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The UI's selection and pointers. One control at a time is the selected object: keys navigate from it and the
/// submit key presses it. Pointer events go to the top-most element under each pointer that handles them.
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem ui;
    private SceneObject? selected;

    internal EventSystem(UiSystem ui) => this.ui = ui;

    /// <summary>The event system of the current runtime.</summary>
    public static EventSystem Current => StandardSystems.InterfaceOf(Runtime.Current).Events;

    /// <summary>The selected object, or none (a destroyed one reads as none).</summary>
    public SceneObject? SelectedObject => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>Selects <paramref name="target"/> (none clears), telling the old and the new one.</summary>
    public void SetSelected(SceneObject? target)
    {
        if (target == selected) return;
        var old = selected;
        selected = target;
        if (old is not null) UiEvents.Execute<ISelectHandler>(old, h => h.OnDeselect());
        if (target is not null) UiEvents.Execute<ISelectHandler>(target, h => h.OnSelect());
    }

    public void ClearSelection() => SetSelected(null);

    /// <summary>A button was pressed (clicked, tapped, or submitted), just before its own handlers run.</summary>
    public event Action<SceneObject>? ButtonPressed;

    internal void NotifyPressed(SceneObject button) => ButtonPressed?.Invoke(button);

    /// <summary>
    /// The control that keys reach first while nothing is selected: the first key press selects it, the submit key
    /// presses it. It counts only while it is shown and usable.
    /// </summary>
    public SceneObject? FirstSelectedObject { get; set; }

    /// <summary>
    /// While set and shown, a panel over everything else (an advert): keys reach only the controls inside it, and
    /// a selection beneath it does not count.
    /// </summary>
    public SceneObject? ModalRoot { get; set; }

    /// <summary>Whether keys may reach <paramref name="o"/>: there is no shown modal panel, or <paramref name="o"/> lies inside it.</summary>
    public bool IsReachable(SceneObject o) =>
        ModalRoot is not { ActiveInHierarchy: true } modal || o.Transform.IsChildOf(modal.Transform);

    /// <summary>The player's last move in the UI came from keys or a gamepad, not from a pointer.</summary>
    public bool NavigatingByKeys { get; internal set; }

    /// <summary>The pointers the UI is tracking now (the mouse, fingers down, binding fingers).</summary>
    public IReadOnlyCollection<PointerEventData> Pointers => ui.Router.Pointers;

    /// <summary>Whether a pointer is over an element that catches pointers.</summary>
    public bool IsPointerOverUi(int pointerId = PointerEventData.MouseId) =>
        ui.Router.Find(pointerId)?.PointerEnter is not null;

    /// <summary>The top-most element under a screen point that catches pointers, as the UI looked at the start of the frame.</summary>
    public SceneObject? Raycast(Vector2 screenPoint) => ui.Tree.Raycast(screenPoint);
}
