/*
 * Lets keys, pad buttons and pad axes share one value type, so a single binding row can list them
 * together. The factories and implicit conversions fill in one kind and leave the other fields at
 * their defaults. InputService tests a source against the frame's state and looks at the key only
 * when both pad fields are null.
 */
namespace Stuntfield.Engine;

/// <summary>
/// One physical input that a binding listens to: a key, a gamepad button, or a gamepad axis pushed past half way
/// in the direction of <see cref="Sign"/>.
/// </summary>
public readonly record struct InputSource
{
    public Key Key { get; init; }
    public GamepadButton? PadButton { get; init; }
    public GamepadAxis? PadAxis { get; init; }
    public float Sign { get; init; }

    public static InputSource Of(Key key) => new() { Key = key };

    public static InputSource Of(GamepadButton button) => new() { PadButton = button };

    /// <summary>
    /// Sign is reduced to −1, 0 or 1, so it only picks the direction: with −1, a stick at −0.7
    /// gives 0.7, past the 0.5 that InputService requires.
    /// </summary>
    public static InputSource Of(GamepadAxis axis, float sign) => new() { PadAxis = axis, Sign = Math.Sign(sign) };

    public static implicit operator InputSource(Key key) => Of(key);

    public static implicit operator InputSource(GamepadButton button) => Of(button);

    /// <summary>How the README names it: "W", "Up", "pad A", "pad left stick left".</summary>
    public string Describe()
    {
        // The range test relies on the four D-pad members standing together in GamepadButton, from
        // DpadUp to DpadLeft; their names already say "D-pad", so they get no "pad " prefix.
        if (PadButton is { } button) return button is >= GamepadButton.DpadUp and <= GamepadButton.DpadLeft ? ButtonName(button) : "pad " + ButtonName(button);
        if (PadAxis is { } axis) return "pad " + AxisName(axis, Sign);
        return KeyName(Key);
    }

    private static string KeyName(Key key) => key switch
    {
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.KeypadEnter => "keypad Enter",
        _ => key.ToString(),
    };

    private static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.FaceDown => "A",
        GamepadButton.FaceRight => "B",
        GamepadButton.FaceLeft => "X",
        GamepadButton.FaceUp => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        GamepadButton.LeftStick => "left stick press",
        GamepadButton.RightStick => "right stick press",
        _ => button.ToString(),
    };

    /// <summary>
    /// Stick y grows downwards, so a negative sign means up. Triggers ignore the sign.
    /// </summary>
    private static string AxisName(GamepadAxis axis, float sign) => axis switch
    {
        GamepadAxis.LeftX => sign < 0 ? "left stick left" : "left stick right",
        GamepadAxis.LeftY => sign < 0 ? "left stick up" : "left stick down",
        GamepadAxis.RightX => sign < 0 ? "right stick left" : "right stick right",
        GamepadAxis.RightY => sign < 0 ? "right stick up" : "right stick down",
        GamepadAxis.LeftTrigger => "LT",
        _ => "RT",
    };
}
