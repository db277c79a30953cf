namespace Stuntfield.Engine;

/// <summary>A control that raises <see cref="OnClick"/> when it is clicked or submitted while it can be used.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable()) Press();
    }

    public void OnSubmit()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        FlashPressed();
        Press();
    }

    private void Press()
    {
        StandardSystems.InterfaceOf(Runtime).Events.NotifyPressed(SceneObject);
        OnClick.Invoke();
    }
}
