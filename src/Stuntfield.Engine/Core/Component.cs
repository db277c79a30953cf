using System.Collections;

namespace Stuntfield.Engine;

/// <summary>
/// Behaviour attached to a scene object. Callbacks run on the main thread in this order: <see cref="OnCreate"/>
/// (once, when the object first becomes active), <see cref="OnEnable"/> / <see cref="OnDisable"/> (each activation
/// change), <see cref="OnStart"/> (once, before the first frame callback), <see cref="OnPhysicsStep"/>,
/// <see cref="OnTriggerEnter"/>, <see cref="OnFrame"/>, <see cref="OnAfterFrame"/>, <see cref="OnFocusChanged"/>
/// and <see cref="OnDestroyed"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Runtime Runtime => SceneObject.Runtime;

    /// <summary>The component's own switch; it runs only while enabled and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsEnabledState;

    public bool IsDestroyed { get; internal set; }
    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsEnabledState { get; set; }

    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }

    /// <summary>
    /// Each physics step, before any component's <see cref="OnPhysicsStep"/>: where a step takes its input, so that
    /// what is read (or played back) here is what every other part of the step sees, whatever their order.
    /// </summary>
    protected internal virtual void OnStepInput() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    protected internal virtual void OnDestroyed() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs a timed sequence owned by this component; it runs to its first wait at once.</summary>
    public TimedSequence StartSequence(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    public void StopSequence(TimedSequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Runtime.Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time, unless this component stops first.</summary>
    public TimedSequence Invoke(Action action, float seconds) => StartSequence(InvokeAfter(action, seconds));

    private static IEnumerator InvokeAfter(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    public override string ToString() => $"{GetType().Name} on {SceneObject.Name}";
}
