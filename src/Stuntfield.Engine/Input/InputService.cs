using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// The input service, read first in every frame: keys, mouse, touches, gamepads, the named buttons of the
/// <see cref="Bindings"/> in use (the player's changes to <see cref="InputBindings"/>, kept in the settings file),
/// the axes, the (emulated) device acceleration, and the pointers the UI routes. "Down" and "up" queries hold for
/// exactly the frame in which the change was read. In the window host raylib feeds it; in both hosts
/// <see cref="Simulated"/> adds input made by code.
/// </summary>
public sealed class InputService : EngineSystem
{
    public override FramePhase Phase => FramePhase.Input;

    /// <summary>The emulated tilt's limit along x, and how fast keys move it there (units per second).</summary>
    public const float TiltLimit = 0.6f;
    public const float TiltRate = 3f;

    /// <summary>Stick deflection below which a stick counts as at rest: the left stick leaves the tilt to the keys, and the named axes read 0.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>Pointer id of the first binding finger; the others follow.</summary>
    public const int FirstFingerId = 1000;

    private static readonly string[] FingerNames =
        InputBindings.Buttons.Where(b => b.Kind == BindingKind.OnScreenButton).Select(b => b.Finger).Distinct().ToArray();

    /// <summary>How many fingers the on-screen button bindings press with, as pointers from <see cref="FirstFingerId"/> on.</summary>
    public static int FingerCount => FingerNames.Length;

    private readonly IInputDevice? device;
    private readonly HashSet<Key> keysPressed = new(16);
    private readonly HashSet<Key> keysReleased = new(16);
    private readonly bool[] bindingHeld = new bool[InputBindings.Buttons.Count];
    private readonly bool[] bindingHeldBefore = new bool[InputBindings.Buttons.Count];
    // Every finger's list is made with room for all its buttons, so the first presses of a run make no garbage.
    private readonly Dictionary<string, List<int>> fingerOrder =
        FingerNames.ToDictionary(finger => finger, _ => new List<int>(InputBindings.Buttons.Count));
    private readonly HashSet<GamepadButton> padPressed = new();
    private DesktopSettings? settings;
    private string? readBindings;
    private InputSource[] tiltLeft = Array.Empty<InputSource>();
    private InputSource[] tiltRight = Array.Empty<InputSource>();
    private readonly List<PointerSample> pointers = new(16);
    private readonly List<KeyValuePair<int, Vector2>> touchesById = new(16);
    private DeviceFrame frame = new();
    private DeviceFrame previous = new();
    private float tilt;
    private string[] joystickNames = Array.Empty<string>();

    internal InputService(IInputDevice? device) => this.device = device;

    /// <summary>The window's devices, which the window host polls between frames; null in the headless host.</summary>
    internal RaylibInputDevice? RaylibDevice => device as RaylibInputDevice;

    /// <summary>Input made by code, merged with the devices'.</summary>
    public SimulatedInput Simulated { get; } = new();

    /// <summary>The bindings in use.</summary>
    public BindingTable Bindings { get; private set; } = new();

    /// <summary>
    /// What the player last pressed with: a mouse button or a finger, a key, or a gamepad button or stick (pushed past
    /// half way); <see cref="InputKind.Pointer"/> until the first press.
    /// </summary>
    public InputKind LastUsed { get; private set; } = InputKind.Pointer;

    /// <summary>A key that went down this frame (any one, when several did), for choosing a new binding.</summary>
    public Key? KeyPressedThisFrame => keysPressed.Count > 0 ? keysPressed.First() : null;

    /// <summary>A gamepad button that went down this frame on any pad, for choosing a new binding.</summary>
    public GamepadButton? PadButtonPressedThisFrame => padPressed.Count > 0 ? padPressed.First() : null;

    /// <summary>
    /// Binds <paramref name="action"/>'s key or gamepad slot to <paramref name="source"/> (swapping it away from a row
    /// that had it) and keeps the change in the settings file; false, with nothing changed, for a reserved key or
    /// gamepad button.
    /// </summary>
    public bool Rebind(string action, InputSource source) => Rebind(action, source, 0, out _);

    /// <summary>
    /// As <see cref="Rebind(string, InputSource)"/>, into key slot <paramref name="keySlot"/> for a key;
    /// <paramref name="swap"/> tells what another slot gave up for it.
    /// </summary>
    public bool Rebind(string action, InputSource source, int keySlot, out BindingSwap? swap)
    {
        var taken = source.PadButton is { } button
            ? Bindings.SetPadButton(action, button, out swap)
            : Bindings.SetKey(action, source.Key, keySlot, out swap);
        if (!taken) return false;
        Keep();
        return true;
    }

    /// <summary>Every key and gamepad button back to its default, kept in the settings file.</summary>
    public void ResetBindings()
    {
        Bindings.Reset();
        Keep();
    }

    private void Keep()
    {
        Settings.Set(Settings.Bindings, Bindings.Write());
        UseBindings(Bindings, Settings.Bindings.Value);
    }

    public bool GetKey(Key key) => frame.KeysDown.Contains(key);

    public bool GetKeyDown(Key key) => keysPressed.Contains(key);

    public bool GetKeyUp(Key key) => keysReleased.Contains(key);

    /// <summary>The back key (Escape, a gamepad's Back) went down this frame.</summary>
    public bool BackKeyPressed => GetButtonDown(InputBindings.Back);

    public bool GetMouseButton(MouseButton button) => frame.MouseDown[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => frame.MouseDown[(int)button] && !previous.MouseDown[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !frame.MouseDown[(int)button] && previous.MouseDown[(int)button];

    /// <summary>The mouse in screen pixels from the top left, y down.</summary>
    public Vector2 MousePosition => frame.MousePosition;

    public Vector2 MouseDelta => frame.HasMouse && previous.HasMouse ? frame.MouseDelta : Vector2.Zero;

    public float MouseScroll => frame.MouseScroll;

    /// <summary>The primary pointer is held: the mouse's left button, or a finger on the screen.</summary>
    public bool PrimaryPointerHeld => PrimaryHeld(frame);

    public bool PrimaryPointerDown => PrimaryHeld(frame) && !PrimaryHeld(previous);

    public bool PrimaryPointerUp => !PrimaryHeld(frame) && PrimaryHeld(previous);

    /// <summary>Where the primary pointer is, in screen pixels: the first finger while one is down and the mouse button is not, else the mouse.</summary>
    public Vector2 PrimaryPointerPosition
    {
        get
        {
            if (frame.MouseDown[0] || frame.Touches.Count == 0) return frame.MousePosition;
            var first = int.MaxValue;
            foreach (var id in frame.Touches.Keys) first = Math.Min(first, id);
            return frame.Touches[first];
        }
    }

    /// <summary>A named button of <see cref="InputBindings"/> is held; an unknown name is never held.</summary>
    public bool GetButton(string name) => FindNamed(name) is var i and >= 0 && bindingHeld[i];

    public bool GetButtonDown(string name) => FindNamed(name) is var i and >= 0 && bindingHeld[i] && !bindingHeldBefore[i];

    public bool GetButtonUp(string name) => FindNamed(name) is var i and >= 0 && !bindingHeld[i] && bindingHeldBefore[i];

    /// <summary>
    /// A named axis from −1 to 1 ("Horizontal", "Vertical", "Look X", "Look Y"; a stick within the dead zone reads 0),
    /// or the mouse's movement this frame ("Mouse X", "Mouse Y", a tenth of the pixels, up positive); an unknown name
    /// reads 0.
    /// </summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Mouse X": return MouseDelta.X * 0.1f;
            case "Mouse Y": return -MouseDelta.Y * 0.1f;
            case "Mouse ScrollWheel": return MouseScroll;
        }
        AxisBinding? axis = null;
        var axes = InputBindings.Axes;
        for (var i = 0; i < axes.Count && axis is null; i++)
            if (axes[i].Name == name) axis = axes[i];
        if (axis is null) return 0f;
        var keys = (AnyKeyHeld(axis.Positive) ? 1f : 0f) - (AnyKeyHeld(axis.Negative) ? 1f : 0f);
        if (axis.PadAxis is not { } padAxis) return keys;
        foreach (var pad in frame.Gamepads)
        {
            var value = pad.Axis(padAxis) * axis.PadSign;
            // A resting stick rarely reads exactly 0; its drift must not turn the view or steer.
            if (Math.Abs(value) > StickDeadZone && Math.Abs(value) > Math.Abs(keys)) keys = value;
        }
        return Math.Clamp(keys, -1f, 1f);
    }

    private bool AnyKeyHeld(Key[] keys)
    {
        foreach (var key in keys)
            if (GetKey(key)) return true;
        return false;
    }

    /// <summary>The names of the connected joysticks and gamepads; empty when there are none.</summary>
    public IReadOnlyList<string> JoystickNames => joystickNames;

    /// <summary>How many joysticks and gamepads are connected.</summary>
    public int GamepadCount => frame.Gamepads.Count;

    public bool GetGamepadButton(int index, GamepadButton button) =>
        index >= 0 && index < frame.Gamepads.Count && frame.Gamepads[index].Down.Contains(button);

    public float GetGamepadAxis(int index, GamepadAxis axis) =>
        index >= 0 && index < frame.Gamepads.Count ? frame.Gamepads[index].Axis(axis) : 0f;

    /// <summary>
    /// The device acceleration in g, as a phone held in landscape reports it: x is the tilt to the right. On the
    /// desktop it is emulated from the keys and the left stick.
    /// </summary>
    public Vector3 Acceleration => frame.Acceleration ?? new Vector3(tilt, -MathF.Sqrt(1f - tilt * tilt), 0f);

    /// <summary>The pointers of this frame: the mouse, touches, and the binding fingers that are down.</summary>
    internal IReadOnlyList<PointerSample> Pointers => pointers;

    public override void BeginFrame()
    {
        // The two frames take turns, so reading the devices allocates nothing.
        (previous, frame) = (frame, previous);
        frame.Clear();
        device?.Read(frame);
        ((IInputDevice)Simulated).Read(frame);

        // A click within one frame counts as held for that frame, so neither the press nor the click is lost.
        for (var i = 0; i < frame.MouseDown.Length; i++)
            if (frame.MousePressed[i] && !previous.MouseDown[i]) frame.MouseDown[i] = true;

        keysPressed.Clear();
        keysReleased.Clear();
        foreach (var key in frame.KeysPressed) keysPressed.Add(key);
        foreach (var key in frame.KeysDown)
            if (!previous.KeysDown.Contains(key)) keysPressed.Add(key);
        foreach (var key in frame.KeysReleased) keysReleased.Add(key);
        foreach (var key in previous.KeysDown)
            if (!frame.KeysDown.Contains(key)) keysReleased.Add(key);
        padPressed.Clear();
        // Loops rather than set operations, which would box the sets' enumerators every frame.
        foreach (var pad in frame.Gamepads)
            foreach (var button in pad.Down) padPressed.Add(button);
        foreach (var pad in previous.Gamepads)
            foreach (var button in pad.Down) padPressed.Remove(button);

        UpdateLastUsed();
        UpdateJoystickNames();
        // The settings hold the player's bindings; a new text (a new profile, an edit) is read once.
        var text = Settings.Bindings.Value;
        if (!ReferenceEquals(text, readBindings)) UseBindings(BindingTable.Read(text), text);
        UpdateBindings();
        UpdateTilt(Runtime.Clock.RealDelta);
        UpdatePointers();
    }

    private void UpdateLastUsed()
    {
        if (keysPressed.Count > 0) LastUsed = InputKind.Keyboard;
        else if (padPressed.Count > 0 || AnyStickPushed()) LastUsed = InputKind.Gamepad;
        if (PrimaryPointerDown || (frame.MouseDown[1] && !previous.MouseDown[1])) LastUsed = InputKind.Pointer;
    }

    private bool AnyStickPushed()
    {
        foreach (var pad in frame.Gamepads)
            for (var axis = 0; axis < (int)GamepadAxis.LeftTrigger; axis++)
                if (Math.Abs(pad.Axes[axis]) > 0.5f) return true;
        return false;
    }

    /// <summary>A new list of names only when a gamepad comes, goes or changes its name.</summary>
    private void UpdateJoystickNames()
    {
        var pads = frame.Gamepads;
        var same = pads.Count == joystickNames.Length;
        for (var i = 0; same && i < pads.Count; i++) same = pads[i].Name == joystickNames[i];
        if (same) return;
        joystickNames = new string[pads.Count];
        for (var i = 0; i < pads.Count; i++) joystickNames[i] = pads[i].Name;
    }

    private DesktopSettings Settings => settings ??= DesktopSettings.Of(Runtime);

    private void UseBindings(BindingTable table, string text)
    {
        Bindings = table;
        readBindings = text;
        tiltLeft = TiltSources("leftButton");
        tiltRight = TiltSources("rightButton");
    }

    // The steering keys and D-pad buttons tilt the emulated device too; the left stick tilts it directly.
    private InputSource[] TiltSources(string action) => Bindings.SourcesOf(action).Where(s => s.PadAxis is null).ToArray();

    private void UpdateBindings()
    {
        var rows = Bindings.Buttons;
        for (var index = 0; index < rows.Count; index++)
        {
            var binding = rows[index];
            var before = bindingHeld[index];
            bindingHeldBefore[index] = before;
            // A key tapped within one frame counts as held for that frame, so the press is not lost.
            var held = AnyHeld(binding.Sources, frame) || (!before && AnyTapped(binding.Sources, frame));
            bindingHeld[index] = held;
            if (binding.Kind != BindingKind.OnScreenButton) continue;

            if (!fingerOrder.TryGetValue(binding.Finger, out var order)) fingerOrder[binding.Finger] = order = new();
            if (held && !before) { order.Remove(index); order.Add(index); }
            else if (!held) order.Remove(index);
        }
    }

    private static bool PrimaryHeld(DeviceFrame state) => state.MouseDown[0] || state.Touches.Count > 0;

    private static bool AnyHeld(IReadOnlyList<InputSource> sources, DeviceFrame state)
    {
        for (var i = 0; i < sources.Count; i++)
            if (Held(sources[i], state)) return true;
        return false;
    }

    private static bool AnyTapped(IReadOnlyList<InputSource> sources, DeviceFrame state)
    {
        for (var i = 0; i < sources.Count; i++)
            if (sources[i].Key != Key.None && state.KeysPressed.Contains(sources[i].Key)) return true;
        return false;
    }

    private static bool Held(InputSource source, DeviceFrame state)
    {
        foreach (var pad in state.Gamepads)
        {
            if (source.PadButton is { } button && pad.Down.Contains(button)) return true;
            if (source.PadAxis is { } axis && pad.Axis(axis) * source.Sign > 0.5f) return true;
        }
        return source.PadButton is null && source.PadAxis is null && state.KeysDown.Contains(source.Key);
    }

    private void UpdateTilt(float realDelta)
    {
        foreach (var pad in frame.Gamepads)
        {
            var stick = pad.Axis(GamepadAxis.LeftX);
            if (Math.Abs(stick) <= StickDeadZone) continue;
            tilt = Math.Clamp(stick, -1f, 1f) * TiltLimit;
            return;
        }
        var target = (AnyHeld(tiltRight, frame) ? TiltLimit : 0f) -
                     (AnyHeld(tiltLeft, frame) ? TiltLimit : 0f);
        tilt = MathX.MoveTowards(tilt, target, TiltRate * realDelta);
    }

    private void UpdatePointers()
    {
        pointers.Clear();
        if (frame.HasMouse)
            pointers.Add(new PointerSample(PointerEventData.MouseId, PointerKind.Mouse, frame.MousePosition, frame.MouseDown[0]));
        if (frame.Touches.Count > 0)
        {
            touchesById.Clear();
            touchesById.AddRange(frame.Touches);
            touchesById.Sort(static (a, b) => a.Key.CompareTo(b.Key));
            foreach (var (id, position) in touchesById) pointers.Add(new PointerSample(id, PointerKind.Touch, position, true));
        }
        for (var i = 0; i < FingerNames.Length; i++)
        {
            if (!fingerOrder.TryGetValue(FingerNames[i], out var order) || order.Count == 0) continue;
            pointers.Add(new PointerSample(FirstFingerId + i, PointerKind.Binding, default, true, Bindings.Buttons[order[^1]].Targets));
        }
    }

    private int FindNamed(string name)
    {
        var rows = Bindings.Buttons;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].Kind == BindingKind.NamedButton && rows[i].Targets[0] == name) return i;
        return -1;
    }
}
