using System.Runtime.InteropServices;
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

    private static readonly IKeyboard Keyboard = new RaylibKeyboard();
    private static readonly GamepadNames PadNames = new(MaxGamepads);

    public void Read(DeviceFrame frame)
    {
        ReadKeys(Keyboard, frame);

        // Touch on the desktop is raylib's copy of the mouse, so the mouse alone is read.
        frame.HasMouse = Raylib.IsCursorOnScreen();
        frame.MousePosition = Raylib.GetMousePosition();
        frame.MouseDelta = Raylib.GetMouseDelta();
        frame.MouseScroll = Raylib.GetMouseWheelMove();
        // raylib keeps no queue of mouse buttons and hides its GLFW callbacks, so a click pressed and let go between
        // two polls is not seen here; a player's click lasts longer than a frame, only synthetic ones do not.
        for (var i = 0; i < MouseButtons.Length; i++)
        {
            frame.MouseDown[i] = Raylib.IsMouseButtonDown(MouseButtons[i]);
            frame.MousePressed[i] = Raylib.IsMouseButtonPressed(MouseButtons[i]);
        }

        ReadGamepads(frame);
    }

    /// <summary>
    /// The keys of one frame: the polled state, plus every press in the queue, which keeps presses that were let go
    /// again before the frame began (the polled state misses those). A key in both counts once.
    /// </summary>
    internal static void ReadKeys(IKeyboard keyboard, DeviceFrame frame)
    {
        foreach (var key in Keys)
        {
            if (keyboard.IsDown(key)) frame.KeysDown.Add(key);
            if (keyboard.IsPressed(key)) frame.KeysPressed.Add(key);
            if (keyboard.IsReleased(key)) frame.KeysReleased.Add(key);
        }
        for (var key = keyboard.NextQueuedPress(); key != Key.None; key = keyboard.NextQueuedPress())
            if (Enum.IsDefined(key)) frame.KeysPressed.Add(key);
    }

    private static unsafe void ReadGamepads(DeviceFrame frame)
    {
        for (var i = 0; i < MaxGamepads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            var text = Raylib.GetGamepadName(i);
            var pad = frame.AddGamepad(PadNames.Name(i, text is null
                ? ReadOnlySpan<byte>.Empty
                : MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)text)));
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

    private sealed class RaylibKeyboard : IKeyboard
    {
        public bool IsDown(Key key) => Raylib.IsKeyDown((KeyboardKey)(int)key);
        public bool IsPressed(Key key) => Raylib.IsKeyPressed((KeyboardKey)(int)key);
        public bool IsReleased(Key key) => Raylib.IsKeyReleased((KeyboardKey)(int)key);
        public Key NextQueuedPress() => (Key)Raylib.GetKeyPressed();
    }
}
