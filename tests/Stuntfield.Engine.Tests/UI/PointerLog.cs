/*
 * Turns pointer callbacks into lines of text in a list, so a test can compare the exact events and
 * their order with one assertion.
 */
using Stuntfield.Engine;

namespace Stuntfield.Engine.Tests.UI;

/// <summary>Records the pointer events its object receives, as "down accel 0".</summary>
public sealed class PointerLog : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    /// <summary>
    /// Settable so that several logs can write to one shared list, which keeps the order of events
    /// across objects.
    /// </summary>
    public List<string> Events { get; set; } = new();

    public void OnPointerDown(PointerEventData e) => Events.Add($"down {Name} {e.PointerId}");
    public void OnPointerUp(PointerEventData e) => Events.Add($"up {Name} {e.PointerId}");
    public void OnPointerEnter(PointerEventData e) => Events.Add($"enter {Name} {e.PointerId}");
    public void OnPointerExit(PointerEventData e) => Events.Add($"exit {Name} {e.PointerId}");
    public void OnPointerClick(PointerEventData e) => Events.Add($"click {Name} {e.PointerId}");
}
