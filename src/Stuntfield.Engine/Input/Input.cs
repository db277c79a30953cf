using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>The current runtime's input service, for code that does not hold the runtime. See <see cref="InputService"/>.</summary>
public static class Input
{
    /// <summary>The service of the current runtime; a runtime without one gets a silent one.</summary>
    public static InputService Service => StandardSystems.InputOf(Runtime.Current);

    public static bool GetKey(Key key) => Service.GetKey(key);
    public static bool GetKeyDown(Key key) => Service.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => Service.GetKeyUp(key);

    /// <summary>The back key (Escape, a gamepad's Back) went down this frame.</summary>
    public static bool BackKeyPressed => Service.BackKeyPressed;

    public static bool GetButton(string name) => Service.GetButton(name);
    public static bool GetButtonDown(string name) => Service.GetButtonDown(name);
    public static bool GetButtonUp(string name) => Service.GetButtonUp(name);
    public static float GetAxis(string name) => Service.GetAxis(name);

    public static bool GetMouseButton(MouseButton button) => Service.GetMouseButton(button);
    public static bool GetMouseButtonDown(MouseButton button) => Service.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(MouseButton button) => Service.GetMouseButtonUp(button);

    /// <summary>The primary pointer: the mouse's left button, or a finger on the screen.</summary>
    public static bool PrimaryPointerHeld => Service.PrimaryPointerHeld;
    public static bool PrimaryPointerDown => Service.PrimaryPointerDown;
    public static bool PrimaryPointerUp => Service.PrimaryPointerUp;
    public static Vector2 PrimaryPointerPosition => Service.PrimaryPointerPosition;

    /// <summary>The mouse in screen pixels from the top left, y down.</summary>
    public static Vector2 MousePosition => Service.MousePosition;

    /// <summary>What the player last pressed with: a pointer, the keyboard or a gamepad.</summary>
    public static InputKind LastUsed => Service.LastUsed;

    public static IReadOnlyList<string> JoystickNames => Service.JoystickNames;

    /// <summary>The device acceleration in g; emulated on the desktop.</summary>
    public static Vector3 Acceleration => Service.Acceleration;

    /// <summary>Input made by code (tests, bots).</summary>
    public static SimulatedInput Simulated => Service.Simulated;
}
