namespace Stuntfield.Engine;

/// <summary>A component that wants to know when a pointer that pressed its element is lifted.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that went down on this element was lifted, wherever it is now.</summary>
    void OnPointerUp(PointerEventData eventData);
}
