namespace Stuntfield.Engine;

/// <summary>A component that wants to know when a pointer moves onto its element.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer moved onto this element or one of its descendants.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
