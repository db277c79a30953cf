namespace Stuntfield.Engine;

/// <summary>
/// The desktop's default key and gamepad bindings, in one table, which the player's choices override
/// (<see cref="BindingTable"/>). Driving keys act as fingers on the on-screen driving buttons (found by name among
/// the active UI objects), so the game sees the same presses, slides and tints as with touch; the steering keys,
/// the D-pad and the left stick also tilt the emulated device.
/// </summary>
public static class InputBindings
{
    public const string ResetPosition = "Reset Position";
    public const string ResetRotation = "Reset Rotation";
    public const string Submit = "Submit";
    public const string Back = "Back";
    public const string Restart = "Restart";
    public const string SwitchCamera = "Switch Camera";

    /// <summary>The key that saves a screenshot; the screens keep their brief notices out of the picture it takes.</summary>
    public const Key ScreenshotKey = Key.F12;

    public static IReadOnlyList<ButtonBinding> Buttons { get; } = new ButtonBinding[]
    {
        Screen("pedals", "accelButton", Key.W, Key.Up, GamepadButton.RightTrigger),
        Screen("pedals", "brakeButton", Key.S, Key.Down, GamepadButton.LeftTrigger),
        // In the garage the same keys work its arrows, which browse the cars.
        Steering(new[] { "leftButton", "prevButton" }, Key.A, Key.Left, GamepadButton.DpadLeft, InputSource.Of(GamepadAxis.LeftX, -1)),
        Steering(new[] { "rightButton", "nextButton" }, Key.D, Key.Right, GamepadButton.DpadRight, InputSource.Of(GamepadAxis.LeftX, 1)),
        Screen("boost", "nitroButton", Key.LeftShift, Key.RightShift, GamepadButton.RightBumper),
        Screen("handbrake", "eBrakeButton", Key.Space, GamepadButton.LeftBumper),
        Screen("pitch", "pitchButton", Key.Q, GamepadButton.FaceLeft),
        Screen("yaw", "yawButton", Key.E, GamepadButton.FaceUp),
        Screen("roll", "rollButton", Key.F, GamepadButton.FaceRight),
        new(BindingKind.OnScreenButton, new[] { "toPauseScreenButton", "unpauseButton" }, new InputSource[] { Key.P, GamepadButton.Start }, "pause"),
        Named(ResetPosition, Key.R, GamepadButton.DpadUp),
        Named(ResetRotation, Key.T, GamepadButton.DpadDown),
        Named(Restart, Key.Backspace, GamepadButton.RightStick),
        Named(SwitchCamera, Key.C, GamepadButton.LeftStick),
        Named(Submit, Key.Enter, Key.KeypadEnter, GamepadButton.FaceDown),
        Named(Back, Key.Escape, GamepadButton.Back),
    };

    public static IReadOnlyList<AxisBinding> Axes { get; } = new AxisBinding[]
    {
        new("Horizontal", new[] { Key.A, Key.Left }, new[] { Key.D, Key.Right }, GamepadAxis.LeftX),
        new("Vertical", new[] { Key.S, Key.Down }, new[] { Key.W, Key.Up }, GamepadAxis.LeftY, -1f),
        new("Look X", new[] { Key.J }, new[] { Key.L }, GamepadAxis.RightX),
        new("Look Y", new[] { Key.K }, new[] { Key.I }, GamepadAxis.RightY, -1f),
    };

    private static ButtonBinding Screen(string finger, string name, params InputSource[] sources) =>
        new(BindingKind.OnScreenButton, new[] { name }, sources, finger);

    private static ButtonBinding Steering(string[] names, params InputSource[] sources) =>
        new(BindingKind.OnScreenButton, names, sources, "steering");

    private static ButtonBinding Named(string name, params InputSource[] sources) =>
        new(BindingKind.NamedButton, new[] { name }, sources);
}
