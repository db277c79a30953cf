namespace Stuntfield.Engine;

/// <summary>
/// The base of controls (buttons, toggles, sliders): it can be switched off, tints its target graphic for its
/// state (normal, highlighted under the mouse, pressed, selected, disabled) and takes part in selection and
/// key navigation.
/// </summary>
public abstract class Selectable : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler
{
    // Made with room for a few pointers, so the first touch of a control while driving makes no garbage.
    private readonly HashSet<int> pressing = new(4);
    private readonly HashSet<int> inside = new(4);
    private bool interactable = true;
    private bool selected;
    private Graphic? targetGraphic;
    private Color? tintTarget;

    /// <summary>Whether the control can be used; a canvas group above it can also lock it.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) pressing.Clear();
            RefreshTint(instant: false);
        }
    }

    /// <summary>The graphic tinted for the control's state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? GetComponent<UiImage>();
        set => targetGraphic = value;
    }

    public Navigation Navigation { get; set; } = Navigation.Default;

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds the tint takes to change, on real time.</summary>
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>Usable: its own switch and every canvas group above it allow it.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
            foreach (var component in t.SceneObject.Components)
                if (component is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
        return true;
    }

    /// <summary>A pointer that went down on the control holds it down and is still over it.</summary>
    public bool IsPressed => PressedInside() && IsInteractable();

    public bool IsSelected => selected;

    // Element by element: a set's Overlaps walks its argument through a boxed enumerator, every frame a key is held.
    private bool PressedInside()
    {
        foreach (var pointer in pressing)
            if (inside.Contains(pointer)) return true;
        return false;
    }

    /// <summary>Makes this control the selected object.</summary>
    public void Select() => EventSystem.Current.SetSelected(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressing.Add(eventData.PointerId);
        // Keys acting as fingers leave the selection alone, so the arrow keys keep steering instead of navigating.
        if (Navigation.Mode != NavigationMode.None && eventData.Kind != PointerKind.Binding) Select();
        RefreshTint(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressing.Remove(eventData.PointerId);
        RefreshTint(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        inside.Add(eventData.PointerId);
        RefreshTint(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        inside.Remove(eventData.PointerId);
        RefreshTint(instant: false);
    }

    public virtual void OnSelect()
    {
        selected = true;
        RefreshTint(instant: false);
    }

    public virtual void OnDeselect()
    {
        selected = false;
        RefreshTint(instant: false);
    }

    protected internal override void OnEnable() => RefreshTint(instant: true);

    protected internal override void OnDisable()
    {
        pressing.Clear();
        inside.Clear();
        RefreshTint(instant: true);
    }

    /// <summary>Shows the press tint for a moment, as a submitted control does.</summary>
    protected void FlashPressed()
    {
        TargetGraphic?.CrossFadeColor(PressedColor, 0f, true);
        tintTarget = null;
    }

    // Canvas groups above can lock the control at any time, so the state is checked every frame.
    protected internal override void OnFrame() => RefreshTint(instant: false);

    private void RefreshTint(bool instant)
    {
        if (SceneObject is null || TargetGraphic is not { } graphic) return;
        var tint = !IsInteractable() ? DisabledColor
            : IsPressed ? PressedColor
            : selected ? SelectedColor
            : inside.Contains(PointerEventData.MouseId) ? HighlightedColor
            : NormalColor;
        if (!instant && tint == tintTarget) return;
        tintTarget = tint;
        graphic.CrossFadeColor(tint, instant ? 0f : FadeDuration, true);
    }
}
