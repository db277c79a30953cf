using System.Text.RegularExpressions;
using Stuntfield.Engine;

namespace Stuntfield.Game.Hud;

/// <summary>
/// A text that names keys by what they do: each "{action}" of <see cref="Template"/> becomes the key bound to that
/// action when the text is shown, so the driving buttons and their help follow the player's bindings.
/// </summary>
public partial class KeyHint : Component
{
    public Text? Label { get; set; }
    public string Template { get; set; } = "";

    protected override void OnEnable() => Show();

    public void Show()
    {
        if (Label is null) return;
        var bindings = Input.Service.Bindings;
        Label.Value = Placeholder().Replace(Template, match =>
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
        hint.Label = text;
        hint.Template = template;
        return hint;
    }

    [GeneratedRegex(@"\{([^{}]+)\}")]
    private static partial Regex Placeholder();
}
