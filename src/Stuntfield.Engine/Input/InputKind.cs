namespace Stuntfield.Engine;

/// <summary>What the player last pressed with: a pointer (mouse or touch), the keyboard or a gamepad.</summary>
public enum InputKind
{
    Pointer,
    Keyboard,
    Gamepad,
}
