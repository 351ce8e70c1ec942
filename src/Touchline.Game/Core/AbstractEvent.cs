namespace Touchline.Core;

/// <summary>Untyped base of every event record, for places that carry a record of any type.</summary>
/// <remarks>
/// Each raise builds a record of its own, so two records are the same only when they are one object,
/// and a record prints as its type name, not as a list of its values.
/// </remarks>
public abstract record AbstractEvent
{
    public virtual bool Equals(AbstractEvent? other) => ReferenceEquals(this, other);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public sealed override string ToString() => GetType().FullName ?? GetType().Name;
}
