using Stuntfield.Engine;

namespace Stuntfield.Game.Widgets;

/// <summary>Raises <see cref="OnPress"/> the moment a pointer goes down on its control, before any click.</summary>
public class PressHandler : Component, IPointerDownHandler
{
    public UiEvent OnPress = new();

    public void OnPointerDown(PointerEventData eventData) => OnPress.Invoke();
}
