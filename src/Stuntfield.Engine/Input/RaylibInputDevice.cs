using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stuntfield.Engine;

/// <summary>
/// Reads the window's keyboard, mouse and gamepads through raylib. The window host polls raylib many times between
/// two frames (<see cref="Poll"/>); each poll forgets the edges the one before saw, so the presses, releases and
/// wheel turns of every poll are kept here until the next frame reads them.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private const int MaxGamepads = 4;
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly Raylib_cs.MouseButton[] MouseButtons =
        { Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Right, Raylib_cs.MouseButton.Middle };

    private static readonly IKeyboard Keyboard = new RaylibKeyboard();
    private static readonly GamepadNames PadNames = new(MaxGamepads);

    // What the polls since the last frame saw; the frame takes it and it starts again.
    private readonly DeviceFrame caught = new();
    private readonly HashSet<GamepadButton>[] caughtPadPresses = CreatePadSets();
    private readonly HashSet<Key> pressedAgain = new(16);
    private Vector2 lastMousePosition;
    private bool hadMouse;

    /// <summary>Lets raylib read the window's events once more, and keeps what it saw for the next frame.</summary>
    public void Poll()
    {
        Raylib.PollInputEvents();
        CatchEdges();
    }

    /// <summary>Keeps what the poll just made (raylib's own at the end of a frame, or <see cref="Poll"/>'s) saw; once after each poll.</summary>
    public void CatchEdges()
    {
        CatchKeys(Keyboard, caught);
        for (var i = 0; i < MouseButtons.Length; i++)
            if (Raylib.IsMouseButtonPressed(MouseButtons[i])) caught.MousePressed[i] = true;
        caught.MouseScroll += Raylib.GetMouseWheelMove();
        for (var pad = 0; pad < MaxGamepads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach (var button in PadButtons)
                if (Raylib.IsGamepadButtonPressed(pad, RaylibButton(button))) caughtPadPresses[pad].Add(button);
        }
    }

    public void Read(DeviceFrame frame)
    {
        // The caught presses first: the polled state repeats the last poll's press, which the queue gave already.
        TakeCaughtKeys(caught, frame);
        ReadKeys(Keyboard, frame);

        // Touch on the desktop is raylib's copy of the mouse, so the mouse alone is read.
        frame.HasMouse = Raylib.IsCursorOnScreen();
        frame.MousePosition = Raylib.GetMousePosition();
        // raylib's own delta spans the last poll only; the frame's spans every poll since the frame before.
        frame.MouseDelta = hadMouse ? frame.MousePosition - lastMousePosition : Vector2.Zero;
        (lastMousePosition, hadMouse) = (frame.MousePosition, true);
        frame.MouseScroll = caught.MouseScroll;
        // raylib keeps no queue of mouse buttons, so a press is known only from the poll that saw it: polled about
        // every millisecond between frames, a click of a few milliseconds counts; one pressed and let go within a
        // single batch of events is never seen.
        for (var i = 0; i < MouseButtons.Length; i++)
        {
            frame.MouseDown[i] = Raylib.IsMouseButtonDown(MouseButtons[i]);
            frame.MousePressed[i] = caught.MousePressed[i] || Raylib.IsMouseButtonPressed(MouseButtons[i]);
        }

        ReadGamepads(frame);
        caught.Clear();
        CarryPressesAgain(frame, pressedAgain, caught);
    }

    /// <summary>
    /// The keys of one frame: the polled state, plus every press in the queue, which keeps presses that were let go
    /// again before the frame began (the polled state misses those). A key in both counts once; a key the queue holds
    /// twice was pressed twice.
    /// </summary>
    internal static void ReadKeys(IKeyboard keyboard, DeviceFrame frame)
    {
        QueuedPresses(keyboard, frame);
        foreach (var key in Keys)
        {
            if (keyboard.IsDown(key)) frame.KeysDown.Add(key);
            if (keyboard.IsPressed(key)) frame.KeysPressed.Add(key);
            if (keyboard.IsReleased(key)) frame.KeysReleased.Add(key);
        }
    }

    /// <summary>The edges of one poll between frames: the queued presses (which the next poll empties) and the releases.</summary>
    internal static void CatchKeys(IKeyboard keyboard, DeviceFrame caught)
    {
        foreach (var key in Keys)
            if (keyboard.IsReleased(key)) caught.KeysReleased.Add(key);
        QueuedPresses(keyboard, caught);
    }

    // Each entry of the queue is one press; a second one of a key waits for the next frame, so that a double tap
    // within one slow frame (Escape twice quits on the title) still counts twice.
    private static void QueuedPresses(IKeyboard keyboard, DeviceFrame into)
    {
        for (var key = keyboard.NextQueuedPress(); key != Key.None; key = keyboard.NextQueuedPress())
            if (Enum.IsDefined(key) && !into.KeysPressed.Add(key)) into.KeysPressedAgain.Add(key);
    }

    /// <summary>Adds the key edges caught between frames to the frame's own.</summary>
    internal static void TakeCaughtKeys(DeviceFrame caught, DeviceFrame frame)
    {
        foreach (var key in caught.KeysPressed)
            if (!frame.KeysPressed.Add(key)) frame.KeysPressedAgain.Add(key);
        foreach (var key in caught.KeysPressedAgain) frame.KeysPressedAgain.Add(key);
        foreach (var key in caught.KeysReleased) frame.KeysReleased.Add(key);
    }

    /// <summary>
    /// Once the frame has taken its presses (and <paramref name="caught"/> is empty): the second press of a key is kept
    /// in <paramref name="waiting"/> and counts in the frame after next, so that a button bound to it is up in between.
    /// </summary>
    internal static void CarryPressesAgain(DeviceFrame frame, HashSet<Key> waiting, DeviceFrame caught)
    {
        foreach (var key in waiting) caught.KeysPressed.Add(key);
        waiting.Clear();
        foreach (var key in frame.KeysPressedAgain) waiting.Add(key);
    }

    private unsafe void ReadGamepads(DeviceFrame frame)
    {
        for (var i = 0; i < MaxGamepads; i++)
        {
            var pressed = caughtPadPresses[i];
            if (!Raylib.IsGamepadAvailable(i))
            {
                pressed.Clear();
                continue;
            }
            var text = Raylib.GetGamepadName(i);
            var pad = frame.AddGamepad(PadNames.Name(i, text is null
                ? ReadOnlySpan<byte>.Empty
                : MemoryMarshal.CreateReadOnlySpanFromNullTerminated((byte*)text)));
            foreach (var button in PadButtons)
                if (Raylib.IsGamepadButtonDown(i, RaylibButton(button))) pad.Down.Add(button);
            // A button pressed and let go between two frames counts as held for this one, so the press is not lost.
            foreach (var button in pressed) pad.Down.Add(button);
            pressed.Clear();
            for (var axis = 0; axis < 6; axis++)
            {
                var value = Raylib.GetGamepadAxisMovement(i, (Raylib_cs.GamepadAxis)axis);
                // Triggers rest at −1; the game sees them from 0 to 1.
                pad.Axes[axis] = axis >= (int)GamepadAxis.LeftTrigger ? (value + 1f) / 2f : value;
            }
        }
    }

    private static Raylib_cs.GamepadButton RaylibButton(GamepadButton button) => (Raylib_cs.GamepadButton)((int)button + 1);

    private static HashSet<GamepadButton>[] CreatePadSets()
    {
        var sets = new HashSet<GamepadButton>[MaxGamepads];
        for (var i = 0; i < sets.Length; i++) sets[i] = new HashSet<GamepadButton>(PadButtons.Length);
        return sets;
    }

    private sealed class RaylibKeyboard : IKeyboard
    {
        public bool IsDown(Key key) => Raylib.IsKeyDown((KeyboardKey)(int)key);
        public bool IsPressed(Key key) => Raylib.IsKeyPressed((KeyboardKey)(int)key);
        public bool IsReleased(Key key) => Raylib.IsKeyReleased((KeyboardKey)(int)key);
        public Key NextQueuedPress() => (Key)Raylib.GetKeyPressed();
    }
}
