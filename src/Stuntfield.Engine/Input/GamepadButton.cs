namespace Stuntfield.Engine;

/// <summary>A gamepad button by its place: the face buttons are A (down), B (right), X (left) and Y (up) on an Xbox pad.</summary>
public enum GamepadButton
{
    DpadUp,
    DpadRight,
    DpadDown,
    DpadLeft,
    FaceUp,
    FaceRight,
    FaceDown,
    FaceLeft,
    LeftBumper,
    LeftTrigger,
    RightBumper,
    RightTrigger,
    Back,
    Guide,
    Start,
    LeftStick,
    RightStick,
}
