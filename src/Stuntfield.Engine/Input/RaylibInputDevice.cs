using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>Reads the window's keyboard, mouse and gamepads through raylib.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private const int MaxGamepads = 4;
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly Raylib_cs.MouseButton[] MouseButtons =
        { Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Right, Raylib_cs.MouseButton.Middle };

    public void Read(DeviceFrame frame)
    {
        foreach (var key in Keys)
        {
            var code = (KeyboardKey)(int)key;
            if (Raylib.IsKeyDown(code)) frame.KeysDown.Add(key);
            if (Raylib.IsKeyPressed(code)) frame.KeysPressed.Add(key);
            if (Raylib.IsKeyReleased(code)) frame.KeysReleased.Add(key);
        }
        // The queue keeps presses that were let go again before the frame began.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (Enum.IsDefined((Key)code)) frame.KeysPressed.Add((Key)code);

        // Touch on the desktop is raylib's copy of the mouse, so the mouse alone is read.
        frame.HasMouse = Raylib.IsCursorOnScreen();
        frame.MousePosition = Raylib.GetMousePosition();
        frame.MouseDelta = Raylib.GetMouseDelta();
        frame.MouseScroll = Raylib.GetMouseWheelMove();
        for (var i = 0; i < MouseButtons.Length; i++)
        {
            frame.MouseDown[i] = Raylib.IsMouseButtonDown(MouseButtons[i]);
            frame.MousePressed[i] = Raylib.IsMouseButtonPressed(MouseButtons[i]);
        }

        for (var i = 0; i < MaxGamepads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            var pad = frame.AddGamepad(Raylib.GetGamepadName_(i) ?? $"Gamepad {i + 1}");
            foreach (var button in PadButtons)
                if (Raylib.IsGamepadButtonDown(i, (Raylib_cs.GamepadButton)((int)button + 1))) pad.Down.Add(button);
            for (var axis = 0; axis < 6; axis++)
            {
                var value = Raylib.GetGamepadAxisMovement(i, (Raylib_cs.GamepadAxis)axis);
                // Triggers rest at −1; the game sees them from 0 to 1.
                pad.Axes[axis] = axis >= (int)GamepadAxis.LeftTrigger ? (value + 1f) / 2f : value;
            }
        }
    }
}
