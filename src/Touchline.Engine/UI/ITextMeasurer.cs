namespace Touchline.Engine.UI;

/// <summary>Measures text in canvas units for a font size; the desktop installs one backed by the real font.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between the tops of two lines at this size.</summary>
    float LineHeight(float fontSize);
}
