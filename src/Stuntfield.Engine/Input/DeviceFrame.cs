using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>What the devices reported for one frame: held keys and buttons, pointer places, gamepads.</summary>
internal sealed class DeviceFrame
{
    // Room for a handful of keys and fingers at once from the start, so the first presses make no garbage.
    private const int Room = 16;

    public HashSet<Key> KeysDown { get; } = new(Room);

    /// <summary>Keys the device saw go down (or up) during the frame, even when they were let go (or pressed again) before it ended.</summary>
    public HashSet<Key> KeysPressed { get; } = new(Room);
    public HashSet<Key> KeysReleased { get; } = new(Room);

    /// <summary>Keys pressed once more before the frame took their first press: they count as pressed in the next frame.</summary>
    public HashSet<Key> KeysPressedAgain { get; } = new(Room);

    /// <summary>Whether the mouse is over the window (or, in tests, has been placed).</summary>
    public bool HasMouse { get; set; }
    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    public float MouseScroll { get; set; }
    public bool[] MouseDown { get; } = new bool[3];

    /// <summary>Buttons the device saw go down during the frame, even when they were let go again before it ended.</summary>
    public bool[] MousePressed { get; } = new bool[3];

    /// <summary>Touch points by id, in pixels.</summary>
    public Dictionary<int, Vector2> Touches { get; } = new(Room);

    public List<GamepadFrame> Gamepads { get; } = new();

    /// <summary>A device acceleration that replaces the emulated one (tests).</summary>
    public Vector3? Acceleration { get; set; }

    private readonly List<GamepadFrame> spareGamepads = new();

    /// <summary>Adds a gamepad to the frame, reusing the records of earlier frames.</summary>
    public GamepadFrame AddGamepad(string name)
    {
        GamepadFrame pad;
        if (spareGamepads.Count > 0)
        {
            pad = spareGamepads[^1];
            spareGamepads.RemoveAt(spareGamepads.Count - 1);
            pad.Reset(name);
        }
        else pad = new GamepadFrame(name);
        Gamepads.Add(pad);
        return pad;
    }

    /// <summary>Empties the frame for the devices to fill again, so the input service reuses two frames.</summary>
    public void Clear()
    {
        KeysDown.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        KeysPressedAgain.Clear();
        HasMouse = false;
        MousePosition = default;
        MouseDelta = default;
        MouseScroll = 0f;
        Array.Clear(MouseDown);
        Array.Clear(MousePressed);
        Touches.Clear();
        spareGamepads.AddRange(Gamepads);
        Gamepads.Clear();
        Acceleration = null;
    }
}

/// <summary>One connected gamepad: its name, held buttons and axes (triggers 0..1).</summary>
internal sealed class GamepadFrame(string name)
{
    public string Name { get; private set; } = name;
    public HashSet<GamepadButton> Down { get; } = new();
    public float[] Axes { get; } = new float[6];

    public void Reset(string name)
    {
        Name = name;
        Down.Clear();
        Array.Clear(Axes);
    }

    public float Axis(GamepadAxis axis) => Axes[(int)axis];
}
