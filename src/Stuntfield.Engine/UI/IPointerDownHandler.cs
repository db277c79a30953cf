namespace Stuntfield.Engine;

/// <summary>A component that wants to know when a pointer presses its element.</summary>
public interface IPointerDownHandler
{
    /// <summary>The pointer went down on this element (or on one below it that does not take presses itself).</summary>
    void OnPointerDown(PointerEventData eventData);
}
