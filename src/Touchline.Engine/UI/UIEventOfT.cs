namespace Touchline.Engine.UI;

/// <summary>A list of listeners that receive a value, called in the order they were added.</summary>
public sealed class UIEvent<T> : UIEventListeners<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var listener in ToCall())
        {
            listener(value);
        }
    }
}
