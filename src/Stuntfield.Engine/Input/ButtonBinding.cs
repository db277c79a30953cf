namespace Stuntfield.Engine;

/// <summary>
/// One row of the binding table: what the inputs press. Rows of the same <see cref="Finger"/> share one virtual
/// finger, which slides to the row pressed last, as a thumb slides between the accelerator and the brake.
/// <see cref="Targets"/> holds the on-screen button names (the first one shown is pressed) or the named button.
/// </summary>
public sealed record ButtonBinding(BindingKind Kind, string[] Targets, InputSource[] Sources, string Finger = "")
{
    public string Target => string.Join(" / ", Targets);
}
