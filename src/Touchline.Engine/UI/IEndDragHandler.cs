namespace Touchline.Engine.UI;

/// <summary>Called on the object that took the drag when the pointer is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
