namespace Touchline.Engine.Tweening;

/// <summary>A point in a sequence's timeline where an action runs; it lives only inside its sequence.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(Action action)
        : base(register: false)
    {
        ArgumentNullException.ThrowIfNull(action);
        SetOnCompleteCore(action);
    }

    public override float Duration => 0f;

    private protected override void Apply(float local, bool atEnd)
    {
    }
}
