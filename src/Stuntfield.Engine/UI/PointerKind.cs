namespace Stuntfield.Engine;

/// <summary>What moves a pointer: the mouse, a finger on a touch screen, or a key or gamepad binding acting as a finger.</summary>
public enum PointerKind
{
    Mouse,
    Touch,
    Binding,
}
