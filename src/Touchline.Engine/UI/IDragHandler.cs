namespace Touchline.Engine.UI;

/// <summary>Called each frame the pointer moves during a drag, on the object that took the drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
