namespace Stuntfield.Engine;

/// <summary>
/// The bindings in use: the default table of <see cref="InputBindings"/> with the player's changes. Every row but
/// submit and back has a key slot (its first key) and a gamepad slot (its first gamepad button) that the player can
/// change; a key or button already taken by another row is swapped onto it. The changes are written as text, one
/// row per changed binding, so a settings file keeps them.
/// </summary>
public sealed class BindingTable
{
    private const string PadPrefix = "pad:";

    private readonly ButtonBinding[] rows;

    public BindingTable() => rows = InputBindings.Buttons.ToArray();

    public IReadOnlyList<ButtonBinding> Buttons => rows;

    /// <summary>The rows the player can change, by the name of what they press ("accelButton", "Reset Position", …).</summary>
    public static IReadOnlyList<string> Actions { get; } = InputBindings.Buttons
        .Where(b => b.Targets[0] is not (InputBindings.Submit or InputBindings.Back)).Select(b => b.Targets[0]).ToArray();

    /// <summary>Keys that keep their own jobs: submit, back, full screen, screenshot and looking around.</summary>
    public static IReadOnlySet<Key> ReservedKeys { get; } = InputBindings.Buttons
        .Where(b => b.Targets[0] is InputBindings.Submit or InputBindings.Back).SelectMany(b => b.Sources).Select(s => s.Key)
        .Concat(new[] { Key.F11, InputBindings.ScreenshotKey })
        .Concat(InputBindings.Axes.Where(a => a.Name.StartsWith("Look", StringComparison.Ordinal)).SelectMany(a => a.Negative.Concat(a.Positive)))
        .Where(k => k != Key.None).ToHashSet();

    public Key KeyOf(string action) => Row(action).Sources.FirstOrDefault(s => s.Key != Key.None).Key;

    public GamepadButton? PadButtonOf(string action) => Row(action).Sources.FirstOrDefault(s => s.PadButton is not null).PadButton;

    /// <summary>The sources that press <paramref name="action"/>'s row.</summary>
    public IReadOnlyList<InputSource> SourcesOf(string action) => Row(action).Sources;

    /// <summary>Puts <paramref name="key"/> in the row's key slot; false for a reserved key, which changes nothing.</summary>
    public bool SetKey(string action, Key key)
    {
        if (key == Key.None || ReservedKeys.Contains(key)) return false;
        Swap(action, InputSource.Of(key), s => s.Key != Key.None);
        return true;
    }

    public void SetPadButton(string action, GamepadButton button) => Swap(action, InputSource.Of(button), s => s.PadButton is not null);

    /// <summary>The player's changes, as "action=W Up pad:RightTrigger" lines; empty when the defaults hold.</summary>
    public string Write()
    {
        var lines = new List<string>();
        for (var i = 0; i < rows.Length; i++)
        {
            if (rows[i].Sources.SequenceEqual(InputBindings.Buttons[i].Sources)) continue;
            lines.Add(rows[i].Targets[0] + "=" + string.Join(" ", rows[i].Sources.Select(Token)));
        }
        return string.Join("\n", lines);
    }

    /// <summary>The defaults with the changes of <paramref name="text"/>; a line that names no action or holds an unknown input is skipped.</summary>
    public static BindingTable Read(string text)
    {
        var table = new BindingTable();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var split = line.IndexOf('=');
            if (split <= 0) continue;
            var index = table.IndexOf(line[..split].Trim());
            if (index < 0) continue;
            var sources = new List<InputSource>();
            foreach (var token in line[(split + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                if (Parse(token) is { } source) sources.Add(source);
                else { sources.Clear(); break; }
            if (sources.Count > 0) table.rows[index] = table.rows[index] with { Sources = sources.ToArray() };
        }
        return table;
    }

    private void Swap(string action, InputSource chosen, Func<InputSource, bool> inSlot)
    {
        var index = IndexOf(action);
        if (index < 0) throw new ArgumentException($"There is no binding \"{action}\".", nameof(action));
        var slot = Array.FindIndex(rows[index].Sources, s => inSlot(s));
        var old = slot >= 0 ? rows[index].Sources[slot] : (InputSource?)null;
        for (var i = 0; i < rows.Length; i++)
        {
            if (Array.IndexOf(rows[i].Sources, chosen) < 0) continue;
            // The row that held the chosen input gets this row's old one; without an old one it just loses it.
            var sources = old is { } given
                ? rows[i].Sources.Select(s => s == chosen ? given : s).ToArray()
                : rows[i].Sources.Where(s => s != chosen).ToArray();
            rows[i] = rows[i] with { Sources = sources };
        }
        var mine = rows[index].Sources.ToList();
        slot = mine.FindIndex(s => inSlot(s));
        if (slot >= 0 && mine[slot] == chosen) return;
        if (slot >= 0) mine[slot] = chosen;
        else mine.Add(chosen);
        rows[index] = rows[index] with { Sources = mine.Distinct().ToArray() };
    }

    private ButtonBinding Row(string action) =>
        IndexOf(action) is var index and >= 0 ? rows[index] : throw new ArgumentException($"There is no binding \"{action}\".", nameof(action));

    private int IndexOf(string action) => Array.FindIndex(rows, r => r.Targets[0] == action);

    private static string Token(InputSource source)
    {
        if (source.PadButton is { } button) return PadPrefix + button;
        if (source.PadAxis is { } axis) return PadPrefix + axis + (source.Sign < 0 ? "-" : "+");
        return source.Key.ToString();
    }

    private static InputSource? Parse(string token)
    {
        if (!token.StartsWith(PadPrefix, StringComparison.Ordinal))
            return Enum.TryParse<Key>(token, out var key) && Enum.IsDefined(key) && key != Key.None ? InputSource.Of(key) : null;
        var name = token[PadPrefix.Length..];
        if (Enum.TryParse<GamepadButton>(name, out var button) && Enum.IsDefined(button)) return InputSource.Of(button);
        if (name.Length < 2 || name[^1] is not ('+' or '-')) return null;
        return Enum.TryParse<GamepadAxis>(name[..^1], out var axis) && Enum.IsDefined(axis)
            ? InputSource.Of(axis, name[^1] == '-' ? -1f : 1f)
            : null;
    }
}
