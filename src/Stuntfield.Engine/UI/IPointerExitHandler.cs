namespace Stuntfield.Engine;

/// <summary>A component that wants to know when a pointer leaves its element.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left this element and its descendants (a finger also exits when it is lifted).</summary>
    void OnPointerExit(PointerEventData eventData);
}
