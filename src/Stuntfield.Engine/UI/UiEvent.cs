namespace Stuntfield.Engine;

/// <summary>An event whose listeners a scene description wires, such as a button's click.</summary>
public sealed class UiEvent
{
    // Replaced, never changed, when a listener comes or goes: a call walks the array it started with, and a button
    // pressed every frame makes no garbage.
    private Action[] listeners = Array.Empty<Action>();

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index >= 0) listeners = [.. listeners.AsSpan(0, index), .. listeners.AsSpan(index + 1)];
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    /// <summary>Calls every listener in the order it was added; a listener added meanwhile waits for the next call.</summary>
    public void Invoke()
    {
        foreach (var listener in listeners) listener();
    }
}
