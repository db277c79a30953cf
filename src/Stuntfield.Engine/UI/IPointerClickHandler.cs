namespace Stuntfield.Engine;

/// <summary>A component that wants to know when its element is clicked.</summary>
public interface IPointerClickHandler
{
    /// <summary>The pointer went down and up on this element.</summary>
    void OnPointerClick(PointerEventData eventData);
}
