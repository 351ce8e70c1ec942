using Touchline.Desktop.Rendering;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>A window test of the interface typeface: skipped, with the reason, without a display or without the font.</summary>
public sealed class FontWindowTheoryAttribute : TheoryAttribute
{
    public FontWindowTheoryAttribute()
    {
        if (WindowGate.SkipReason is { } reason)
        {
            Skip = reason;
        }
        else if (FontFiles.Regular is null || FontFiles.Bold is null)
        {
            Skip = "no TrueType interface font on this machine (install fonts-dejavu-core to include these tests)";
        }
    }
}
