using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// Input made by code: tests and bots hold keys, place the mouse and fingers, plug in gamepads and tilt the
/// device. Changes take effect when the next frame begins, as real input would.
/// </summary>
public sealed class SimulatedInput : IInputDevice
{
    private readonly HashSet<Key> held = new(16);
    private readonly HashSet<Key> taps = new(16);
    private readonly Dictionary<int, Vector2> touches = new(16);
    private readonly List<(string Name, HashSet<GamepadButton> Buttons, float[] Axes)> gamepads = new();
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseTaps = new bool[3];
    private Vector2? mouse;
    private Vector2 lastMouse;
    private float scroll;

    /// <summary>Replaces the emulated device acceleration while set.</summary>
    public Vector3? Acceleration { get; set; }

    public void Press(Key key) => held.Add(key);

    public void Release(Key key) => held.Remove(key);

    /// <summary>Down for exactly the next frame, then up.</summary>
    public void Tap(Key key) => taps.Add(key);

    public void ReleaseAll()
    {
        held.Clear();
        taps.Clear();
        touches.Clear();
        Array.Clear(mouseDown);
    }

    /// <summary>Moves the mouse to a point in pixels (top left origin); the mouse then counts as over the window.</summary>
    public void MoveMouse(Vector2 position) => mouse = position;

    public void RemoveMouse() => mouse = null;

    public void SetMouseButton(MouseButton button, bool down) => mouseDown[(int)button] = down;

    /// <summary>A click too quick for a frame: the button goes down and up before the next frame begins.</summary>
    public void ClickMouse(MouseButton button = MouseButton.Left) => mouseTaps[(int)button] = true;

    public void Scroll(float amount) => scroll += amount;

    /// <summary>Puts finger <paramref name="id"/> (0 or more) down at, or moves it to, a point in pixels.</summary>
    public void Touch(int id, Vector2 position)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), "Touch ids start at 0; −1 is the mouse.");
        touches[id] = position;
    }

    public void Lift(int id) => touches.Remove(id);

    /// <summary>Plugs in a gamepad and returns its index.</summary>
    public int ConnectGamepad(string name = "Simulated Gamepad")
    {
        gamepads.Add((name, new HashSet<GamepadButton>(), new float[6]));
        return gamepads.Count - 1;
    }

    public void DisconnectGamepad(int index) => gamepads.RemoveAt(index);

    public void SetGamepadButton(int index, GamepadButton button, bool down)
    {
        if (down) gamepads[index].Buttons.Add(button);
        else gamepads[index].Buttons.Remove(button);
    }

    public void SetGamepadAxis(int index, GamepadAxis axis, float value) => gamepads[index].Axes[(int)axis] = value;

    void IInputDevice.Read(DeviceFrame frame)
    {
        // Element by element: a set's UnionWith walks its argument through a boxed enumerator.
        foreach (var key in held) frame.KeysDown.Add(key);
        foreach (var key in taps) frame.KeysDown.Add(key);
        taps.Clear();
        if (mouse is { } position)
        {
            if (!frame.HasMouse) frame.MouseDelta = position - lastMouse;
            frame.HasMouse = true;
            frame.MousePosition = position;
            lastMouse = position;
        }
        for (var i = 0; i < mouseDown.Length; i++)
        {
            frame.MouseDown[i] |= mouseDown[i];
            frame.MousePressed[i] |= mouseTaps[i];
            mouseTaps[i] = false;
        }
        frame.MouseScroll += scroll;
        scroll = 0f;
        foreach (var (id, place) in touches) frame.Touches[id] = place;
        foreach (var (name, buttons, axes) in gamepads)
        {
            var pad = frame.AddGamepad(name);
            foreach (var button in buttons) pad.Down.Add(button);
            axes.CopyTo(pad.Axes, 0);
        }
        if (Acceleration is { } acceleration) frame.Acceleration = acceleration;
    }
}
