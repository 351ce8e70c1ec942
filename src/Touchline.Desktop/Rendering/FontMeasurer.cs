using Touchline.Engine.UI;

namespace Touchline.Desktop.Rendering;

/// <summary>
/// The toolkit's text measure from the real typeface's metrics, so labels are laid out with the
/// widths they are drawn with. Sizes are ems in canvas units, as the toolkit's font sizes are.
/// </summary>
internal sealed class FontMeasurer : ITextMeasurer
{
    public FontMeasurer(FontMetrics regular, FontMetrics bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontMetrics Regular { get; }

    public FontMetrics Bold { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => (bold ? Bold : Regular).Measure(text) * fontSize;

    public float LineHeight(float fontSize) => Regular.LineHeight * fontSize;

    /// <summary>Installs the measure of the interface typeface into the toolkit; keeps the approximate one when there is no font.</summary>
    public static FontMeasurer? Install()
    {
        if (Text.measurer is FontMeasurer installed)
        {
            return installed;
        }

        var measurer = (prepared ?? Task.FromResult(Build())).GetAwaiter().GetResult();
        prepared = null;
        if (measurer is not null)
        {
            Text.measurer = measurer;
        }

        return measurer;
    }

    private static Task<FontMeasurer?>? prepared;

    /// <summary>Starts finding and reading the typefaces on a worker thread; <see cref="Install"/> then takes the result.</summary>
    public static void Prepare() => prepared ??= Task.Run(Build);

    private static FontMeasurer? Build()
    {
        if (FontFiles.Regular is not { } regularPath)
        {
            Log.Warning("fonts: no TrueType font found; labels are laid out with an approximate measure");
            return null;
        }

        var regular = FontMetrics.Load(regularPath, FontCharacters.Set, out var problem);
        var bold = FontFiles.Bold is { } boldPath && boldPath != regularPath ? FontMetrics.Load(boldPath, FontCharacters.Set, out problem) : regular;
        if (regular is null || bold is null)
        {
            Log.Warning($"fonts: cannot read the metrics of {regularPath} ({problem}); labels are laid out with an approximate measure");
            return null;
        }

        return new FontMeasurer(regular, bold);
    }
}
