namespace Touchline.Core;

/// <summary>
/// The listeners an owner adds to record channels for as long as it lives: each is named once, on
/// adding, and all come off together, so none is left behind by a removal list that fell out of step.
/// </summary>
public sealed class EventListeners
{
    private readonly List<Action> removals = new();

    public EventListeners Add<T>(Action<T> listener) where T : Event<T>
    {
        Event<T>.AddListener(listener);
        removals.Add(() => Event<T>.RemoveListener(listener));
        return this;
    }

    /// <summary>Takes every listener off in the order it was added; a second call does nothing.</summary>
    public void RemoveAll()
    {
        foreach (var removal in removals)
        {
            removal();
        }

        removals.Clear();
    }
}
