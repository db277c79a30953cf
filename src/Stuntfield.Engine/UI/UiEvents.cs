namespace Stuntfield.Engine;

/// <summary>Sends a UI event to the components of an object (or the nearest ancestor) that handle it.</summary>
internal static class UiEvents
{
    /// <summary>Calls every running handler on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, Action<T> call) where T : class =>
        Execute<T, Action<T>>(target, static (handler, call) => call(handler), call);

    /// <summary>
    /// Calls every running handler on <paramref name="target"/> with an argument; true when there was one. With a
    /// static <paramref name="call"/> nothing is allocated, which matters for events sent every frame (a drag).
    /// </summary>
    public static bool Execute<T, TArgument>(SceneObject? target, Action<T, TArgument> call, TArgument argument) where T : class
    {
        if (target is null || !target.ActiveInHierarchy) return false;
        var handled = false;
        using var snapshot = new ListSnapshot<Component>(target.Components);
        foreach (var component in snapshot.Items)
        {
            if (component is not T || !component.IsActiveAndEnabled) continue;
            handled = true;
            target.Runtime.Lifecycle.Guard(component, static (c, state) => state.call((T)(object)c, state.argument), (call, argument));
        }
        return handled;
    }

    /// <summary>The object itself or its nearest ancestor with a running handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            foreach (var component in t.SceneObject.Components)
                if (component is T && component.IsActiveAndEnabled) return t.SceneObject;
        return null;
    }

    /// <summary>Sends the event to the first object from <paramref name="start"/> upward that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T, TArgument>(SceneObject? start, Action<T, TArgument> call, TArgument argument) where T : class
    {
        var target = FindHandler<T>(start);
        Execute(target, call, argument);
        return target;
    }
}
