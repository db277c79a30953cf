using System.Text.RegularExpressions;
using Stuntfield.Engine;

namespace Stuntfield.Game;

/// <summary>
/// A text that names keys by what they do: each "{action}" of <see cref="template"/> becomes the key bound to that
/// action when the text is shown, so the driving buttons and their help follow the player's bindings.
/// </summary>
public partial class KeyHint : Component
{
    public Text? txt;
    public string template = "";

    protected override void OnEnable() => Show();

    public void Show()
    {
        if (txt is null) return;
        var bindings = Input.Service.Bindings;
        txt.Value = Placeholder().Replace(template, match =>
        {
            var action = match.Groups[1].Value;
            if (!BindingTable.Actions.Contains(action)) return match.Value;
            var key = bindings.KeyOf(action);
            return key == Key.None ? "" : InputSource.Of(key).Describe();
        });
    }

    /// <summary>Places a hint on <paramref name="text"/> and shows it at once.</summary>
    public static KeyHint On(Text text, string template)
    {
        var hint = text.SceneObject.AddComponent<KeyHint>();
        hint.txt = text;
        hint.template = template;
        return hint;
    }

    [GeneratedRegex(@"\{([^{}]+)\}")]
    private static partial Regex Placeholder();
}
