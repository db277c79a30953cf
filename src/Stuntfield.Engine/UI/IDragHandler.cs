namespace Stuntfield.Engine;

/// <summary>A component that follows a pointer that went down on its element while it moves (a slider's handle).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
