using System.Reflection;

namespace Stuntfield.Engine;

/// <summary>
/// Which of the per-frame callbacks a component type overrides. The frame loop calls only those, so the many
/// components that have none (renderers, colliders, layout) cost nothing per frame or per physics step.
/// </summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Frame = 1,
    AfterFrame = 2,
    PhysicsStep = 4,
    FocusChanged = 8,

    /// <summary>The frame, after-frame and physics-step callbacks only serve the eyes.</summary>
    PresentationOnly = 16,

    StepInput = 32,
}

internal static class ComponentCallbacksOf
{
    private static readonly Dictionary<Type, ComponentCallbacks> known = new();

    public static ComponentCallbacks Type(Type type)
    {
        lock (known)
        {
            if (known.TryGetValue(type, out var callbacks)) return callbacks;
            callbacks = ComponentCallbacks.None;
            if (Overrides(type, nameof(Component.OnFrame))) callbacks |= ComponentCallbacks.Frame;
            if (Overrides(type, nameof(Component.OnAfterFrame))) callbacks |= ComponentCallbacks.AfterFrame;
            if (Overrides(type, nameof(Component.OnPhysicsStep))) callbacks |= ComponentCallbacks.PhysicsStep;
            if (Overrides(type, nameof(Component.OnStepInput))) callbacks |= ComponentCallbacks.StepInput;
            if (Overrides(type, nameof(Component.OnFocusChanged))) callbacks |= ComponentCallbacks.FocusChanged;
            if (type.IsDefined(typeof(PresentationOnlyAttribute), inherit: true)) callbacks |= ComponentCallbacks.PresentationOnly;
            known[type] = callbacks;
            return callbacks;
        }
    }

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!.DeclaringType != typeof(Component);
}
