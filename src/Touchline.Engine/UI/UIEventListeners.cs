namespace Touchline.Engine.UI;

/// <summary>
/// The listeners of a UI event, called in the order they were added; a listener may add or remove
/// listeners while called, since each call goes over a copy.
/// </summary>
public abstract class UIEventListeners<TListener>
    where TListener : Delegate
{
    private readonly List<TListener> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Removes the most recently added equal listener, if any.</summary>
    public void RemoveListener(TListener listener)
    {
        var index = listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            listeners.RemoveAt(index);
        }
    }

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>The listeners to call now; empty without allocating when there are none.</summary>
    protected TListener[] ToCall() => listeners.Count == 0 ? Array.Empty<TListener>() : listeners.ToArray();
}
