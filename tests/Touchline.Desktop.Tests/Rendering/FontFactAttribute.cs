using Touchline.Desktop.Rendering;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>A test of the interface typeface: skipped, with the reason, on a machine without it.</summary>
public sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute()
    {
        if (FontFiles.Regular is null)
        {
            Skip = "no TrueType interface font on this machine (install fonts-dejavu-core to include these tests)";
        }
    }
}
