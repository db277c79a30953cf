using System.Text;

namespace Stuntfield.Engine;

/// <summary>
/// The names of the gamepads by slot, decoded from the driver's text only when it changes, so reading a connected
/// pad every frame makes no garbage.
/// </summary>
internal sealed class GamepadNames(int slots)
{
    private readonly string?[] names = new string?[slots];
    private readonly byte[][] texts = Enumerable.Range(0, slots).Select(_ => Array.Empty<byte>()).ToArray();

    /// <summary>The name in <paramref name="slot"/> for the driver's UTF-8 <paramref name="text"/>; a slot without one is "Gamepad" and its number.</summary>
    public string Name(int slot, ReadOnlySpan<byte> text)
    {
        if (names[slot] is { } known && text.SequenceEqual(texts[slot])) return known;
        texts[slot] = text.ToArray();
        return names[slot] = text.IsEmpty ? $"Gamepad {slot + 1}" : Encoding.UTF8.GetString(text);
    }
}
