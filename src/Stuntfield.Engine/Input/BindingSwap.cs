namespace Stuntfield.Engine;

/// <summary>
/// What a rebinding took from another slot: <see cref="Action"/>'s row gave up <see cref="Taken"/> and got
/// <see cref="Given"/> (the rebound slot's old input) in its place, or nothing.
/// </summary>
public readonly record struct BindingSwap(string Action, InputSource Taken, InputSource? Given);
