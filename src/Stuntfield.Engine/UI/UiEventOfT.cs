namespace Stuntfield.Engine;

/// <summary>An event with one argument whose listeners a scene description wires, such as a slider's new value.</summary>
public sealed class UiEvent<T>
{
    // Replaced, never changed, as in UiEvent: calls make no garbage.
    private Action<T>[] listeners = Array.Empty<Action<T>>();

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index >= 0) listeners = [.. listeners.AsSpan(0, index), .. listeners.AsSpan(index + 1)];
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T argument)
    {
        foreach (var listener in listeners) listener(argument);
    }
}
