using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>The small key name on a driving button: the key bound to that button now, so a rebinding shows at once.</summary>
public class KeyHint : Component
{
    public Text? txt;
    public string action = "";

    protected override void OnEnable() => Show();

    public void Show()
    {
        if (txt is null) return;
        var key = Input.Service.Bindings.KeyOf(action);
        txt.Value = key == Key.None ? "" : InputSource.Of(key).Describe();
    }
}
