using System.Numerics;

namespace Stuntfield.Engine;

/// <summary>
/// One pointer as the UI sees it, passed with every pointer event. The mouse is pointer −1, touches count from 0,
/// and key or gamepad bindings that act as fingers use ids from 1000.
/// </summary>
public sealed class PointerEventData
{
    public const int MouseId = -1;

    internal PointerEventData(int pointerId, PointerKind kind)
    {
        PointerId = pointerId;
        Kind = kind;
    }

    public int PointerId { get; }
    public PointerKind Kind { get; }

    /// <summary>Where the pointer is, in screen pixels from the top left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where it went down, in pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>The element the pointer is over (the top-most that catches pointers), or none.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the pointer's press, or none.</summary>
    public SceneObject? PointerPress { get; internal set; }

    public override string ToString() => $"pointer {PointerId} ({Kind}) at {Position}";
}
