namespace Stuntfield.Engine;

/// <summary>
/// Marks a component whose per-frame and per-step callbacks only change what is seen (a chase camera, a shadow, a
/// sprite that faces the camera). In a run that nobody watches (<see cref="ApplicationState.Presented"/> false) they
/// are not called; its other callbacks run as ever. Never for a component that moves something that collides or
/// that game logic reads.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class PresentationOnlyAttribute : Attribute;
