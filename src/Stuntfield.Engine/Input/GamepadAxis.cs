namespace Stuntfield.Engine;

/// <summary>A gamepad's analogue inputs. Sticks read −1 to 1 with y down; triggers read 0 (released) to 1.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
