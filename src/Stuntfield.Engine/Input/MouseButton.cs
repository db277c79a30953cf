/*
 * Numbers the buttons 0 to 2, as indexes into per-button arrays.
 */
namespace Stuntfield.Engine;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
