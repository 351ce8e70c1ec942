namespace Touchline.Desktop.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, when no display answers.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowGate.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
