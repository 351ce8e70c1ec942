namespace Touchline.Engine.UI;

/// <summary>Called when a press starts to move, on the hit object (or its nearest parent) that takes drags.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
