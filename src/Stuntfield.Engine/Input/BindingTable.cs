namespace Stuntfield.Engine;

/// <summary>
/// The bindings in use: the default table of <see cref="InputBindings"/> with the player's changes. Every row but
/// submit and back has two key slots (its first and second key) and a gamepad slot (its first gamepad button) that
/// the player can change; a key or button already taken by another slot is swapped: that slot gets the one this slot
/// had (or is left empty), and the change says so. The changes are written as text, one row per changed binding, so
/// a settings file keeps them.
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

    /// <summary>How many key slots each row has: its first and its second key.</summary>
    public const int KeySlots = 2;

    /// <summary>The row's key in slot <paramref name="slot"/> (0 the first, 1 the second); <see cref="Key.None"/> when it has none there.</summary>
    public Key KeyOf(string action, int slot = 0)
    {
        var n = 0;
        foreach (var source in Row(action).Sources)
            if (IsKey(source) && n++ == slot) return source.Key;
        return Key.None;
    }

    public GamepadButton? PadButtonOf(string action) => Row(action).Sources.FirstOrDefault(s => s.PadButton is not null).PadButton;

    /// <summary>The sources that press <paramref name="action"/>'s row.</summary>
    public IReadOnlyList<InputSource> SourcesOf(string action) => Row(action).Sources;

    /// <summary>
    /// Puts <paramref name="key"/> in the row's key slot <paramref name="slot"/>; false for a reserved key, which
    /// changes nothing. <paramref name="swap"/> tells which other slot gave the key up, and what it got instead.
    /// </summary>
    public bool SetKey(string action, Key key, int slot, out BindingSwap? swap)
    {
        swap = null;
        if (key == Key.None || ReservedKeys.Contains(key) || slot is < 0 or >= KeySlots) return false;
        swap = Swap(action, InputSource.Of(key), slot, IsKey);
        return true;
    }

    public bool SetKey(string action, Key key) => SetKey(action, key, 0, out _);

    /// <summary>Puts <paramref name="button"/> in the row's gamepad slot; false for the menus' own buttons (A and Back), which changes nothing.</summary>
    public bool SetPadButton(string action, GamepadButton button, out BindingSwap? swap)
    {
        swap = null;
        if (ReservedPadButtons.Contains(button)) return false;
        swap = Swap(action, InputSource.Of(button), 0, s => s.PadButton is not null);
        return true;
    }

    public bool SetPadButton(string action, GamepadButton button) => SetPadButton(action, button, out _);

    /// <summary>Gamepad buttons that keep their own jobs: submit and back, so a pad can always work the menus.</summary>
    public static IReadOnlySet<GamepadButton> ReservedPadButtons { get; } = InputBindings.Buttons
        .Where(b => b.Targets[0] is InputBindings.Submit or InputBindings.Back).SelectMany(b => b.Sources)
        .Where(s => s.PadButton is not null).Select(s => s.PadButton!.Value).ToHashSet();

    /// <summary>Every row back to its default keys and buttons.</summary>
    public void Reset() => InputBindings.Buttons.ToList().CopyTo(rows);

    private static bool IsKey(InputSource source) => source.PadButton is null && source.PadAxis is null && source.Key != Key.None;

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

    // The slot-th source of the row that inSlot picks out is the slot; a source of another slot (of this row or
    // another) that is the chosen one gets the slot's old one, or goes when the slot had none.
    private BindingSwap? Swap(string action, InputSource chosen, int slot, Func<InputSource, bool> inSlot)
    {
        var index = IndexOf(action);
        if (index < 0) throw new ArgumentException($"There is no binding \"{action}\".", nameof(action));
        var mine = rows[index].Sources.ToList();
        var at = NthIndex(mine, slot, inSlot);
        var old = at >= 0 ? mine[at] : (InputSource?)null;
        if (old == chosen) return null;
        BindingSwap? swap = null;
        for (var i = 0; i < rows.Length; i++)
        {
            var sources = i == index ? mine : rows[i].Sources.ToList();
            var held = sources.IndexOf(chosen);
            if (held < 0) continue;
            // Within the row the two slots trade places; another row already holding the old one just loses the chosen.
            if (old is { } given && (i == index || !sources.Contains(given))) sources[held] = given;
            else sources.RemoveAt(held);
            swap = new BindingSwap(rows[i].Targets[0], chosen, old);
            if (i == index) at = NthIndex(mine, slot, inSlot);
            else rows[i] = rows[i] with { Sources = sources.ToArray() };
        }
        // The slot itself: its old source is replaced, or the chosen one joins the row's sources of its kind.
        if (at >= 0 && mine[at] == old) mine[at] = chosen;
        else mine.Insert(Math.Min(InsertAt(mine, slot, inSlot), mine.Count), chosen);
        rows[index] = rows[index] with { Sources = mine.Distinct().ToArray() };
        return swap;
    }

    private static int NthIndex(List<InputSource> sources, int slot, Func<InputSource, bool> inSlot)
    {
        var n = 0;
        for (var i = 0; i < sources.Count; i++)
            if (inSlot(sources[i]) && n++ == slot) return i;
        return -1;
    }

    // Where a source of the slot's kind goes when the row has fewer of that kind than the slot's number: after the last.
    private static int InsertAt(List<InputSource> sources, int slot, Func<InputSource, bool> inSlot)
    {
        var last = -1;
        var n = 0;
        for (var i = 0; i < sources.Count && n < slot; i++)
            if (inSlot(sources[i])) { last = i; n++; }
        return last + 1;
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
