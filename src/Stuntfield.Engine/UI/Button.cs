namespace Stuntfield.Engine;

/// <summary>A control that raises <see cref="OnClick"/> when it is clicked or submitted while it can be used.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }

    public void OnSubmit()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        FlashPressed();
        OnClick.Invoke();
    }
}
