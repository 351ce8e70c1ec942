namespace Touchline.Save;

/// <summary>A persisted value of one type. Only <see cref="Value"/> reaches the save document.</summary>
public abstract class SingleValueSavable<T> : Savable
{
    private T internalValue;
    private bool isInitialized;

    protected SingleValueSavable()
    {
        internalValue = DefaultValue;
    }

    /// <summary>
    /// The first write after construction is silent, so loading a stored value announces nothing;
    /// after that every real change raises <see cref="SavableChanged"/>.
    /// </summary>
    public T Value
    {
        get
        {
            isInitialized = true;
            return internalValue;
        }
        set
        {
            var previous = internalValue;
            var wasInitialized = isInitialized;
            internalValue = value;
            isInitialized = true;
            if (wasInitialized && !EqualityComparer<T>.Default.Equals(previous, value))
            {
                new SavableChanged(this).Invoke();
            }
        }
    }

    protected virtual T DefaultValue => default!;
}
