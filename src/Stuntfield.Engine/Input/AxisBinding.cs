namespace Stuntfield.Engine;

/// <summary>A named axis from −1 to 1: two keys (or more) for each direction and a gamepad axis.</summary>
public sealed record AxisBinding(string Name, Key[] Negative, Key[] Positive, GamepadAxis? PadAxis, float PadSign = 1f);
