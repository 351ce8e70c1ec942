namespace Touchline.Desktop.Tests;

/// <summary>A table of cases that needs a real window: skipped, with the reason, when no display answers.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowGate.SkipReason is { } reason)
        {
            Skip = reason;
        }
    }
}
