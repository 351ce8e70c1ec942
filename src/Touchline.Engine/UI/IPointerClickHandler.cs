namespace Touchline.Engine.UI;

/// <summary>Called on a component of the hit object (or its nearest parent that has one) when the pointer goes down and is released over it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
