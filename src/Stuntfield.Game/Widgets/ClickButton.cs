using Stuntfield.Engine;
using Stuntfield.Game.Flow;

namespace Stuntfield.Game.Widgets;

/// <summary>Forwards its button's click to the game controller, whose command is chosen by this object's name.</summary>
public class ClickButton : Component
{
    protected override void OnCreate() => GetComponent<Button>()?.OnClick.AddListener(OnClickBtn);

    public void OnClickBtn() => GameController.Instance?.OnClickBtn(SceneObject);
}
