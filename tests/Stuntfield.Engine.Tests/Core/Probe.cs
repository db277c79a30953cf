/*
 * Records component callbacks as text of the form "label.callback", so that a test can compare the
 * order of events across several objects. Probes given the same list interleave their entries in
 * call order. Through IPinged a probe also receives typed messages and logs them in the same way.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests;

/// <summary>A component that writes each callback it receives into a shared log.</summary>
internal sealed class Probe : Component, IPinged
{
    public List<string> Log { get; set; } = new();
    public string Label { get; set; } = "probe";

    private void Write(string callback) => Log.Add($"{Label}.{callback}");

    protected internal override void OnCreate() => Write("create");
    protected internal override void OnEnable() => Write("enable");
    protected internal override void OnDisable() => Write("disable");
    protected internal override void OnStart() => Write("start");
    protected internal override void OnPhysicsStep() => Write("physics");
    protected internal override void OnFrame() => Write("frame");
    protected internal override void OnAfterFrame() => Write("after");
    /// <summary>
    /// A bool prints as True or False, so losing the focus logs "focus:False".
    /// </summary>
    protected internal override void OnFocusChanged(bool hasFocus) => Write($"focus:{hasFocus}");
    protected internal override void OnDestroyed() => Write("destroyed");

    public void Ping(string text) => Write($"ping:{text}");
}

/// <summary>A typed message for <see cref="SceneObject.Send{T}"/>.</summary>
internal interface IPinged
{
    void Ping(string text);
}
