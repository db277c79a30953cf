using Stuntfield.Engine;

namespace Stuntfield.Game.Hud;

/// <summary>
/// Reports a driving button's pointer down, up, enter and exit, each with the button, to whatever the scene
/// description wires: the pair handlers of <see cref="MobileControls"/> or the game screen directly.
/// </summary>
public class MobileClickButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public UiEvent<Button> OnDown { get; } = new();
    public UiEvent<Button> OnUp { get; } = new();
    public UiEvent<Button> OnEnter { get; } = new();
    public UiEvent<Button> OnExit { get; } = new();

    public Button? Button { get; set; }

    protected override void OnStart() => Button = GetComponent<Button>();

    public void OnPointerDown(PointerEventData eventData) => Raise(OnDown);

    public void OnPointerUp(PointerEventData eventData) => Raise(OnUp);

    public void OnPointerEnter(PointerEventData eventData) => Raise(OnEnter);

    public void OnPointerExit(PointerEventData eventData) => Raise(OnExit);

    // A pointer can arrive in the frame the panel is shown, before the first-frame callback has found the button.
    private void Raise(UiEvent<Button> handler)
    {
        Button ??= GetComponent<Button>();
        if (Button is not null) handler.Invoke(Button);
    }
}
