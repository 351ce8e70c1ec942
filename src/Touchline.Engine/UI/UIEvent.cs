namespace Touchline.Engine.UI;

/// <summary>A list of listeners called in the order they were added; a listener may add or remove listeners while called.</summary>
public sealed class UIEvent : UIEventListeners<Action>
{
    public void Invoke()
    {
        foreach (var listener in ToCall())
        {
            listener();
        }
    }
}
