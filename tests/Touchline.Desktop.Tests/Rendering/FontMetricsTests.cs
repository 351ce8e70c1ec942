/*
 * Covers glyph measurements read from the real typeface, the label sizes that follow once the
 * measurer is installed, and the refusal of bytes that are not a font. The constructor loads the
 * face before each test. FontFact tests are skipped where the font is absent, but the refusal
 * cases still run there, so they must not use the loaded metrics.
 */
using Touchline.Desktop.Rendering;
using Touchline.Engine;
using Touchline.Engine.UI;

namespace Touchline.Desktop.Tests.Rendering;

public sealed class FontMetricsTests : IDisposable
{
    /// <summary>
    /// Null on a machine without the typeface, despite its type.
    /// </summary>
    private readonly FontMetrics metrics;

    public FontMetricsTests()
    {
        // A font that is found but does not parse throws, so it shows as a failure and not as a
        // skip.
        metrics = FontFiles.Regular is { } path ? FontMetrics.Load(path, FontCharacters.Set, out _) ?? throw new InvalidOperationException($"{path} did not parse") : null!;
    }

    public void Dispose()
    {
        Text.measurer = MonospaceTextMeasurer.Instance;
        EngineLoop.Reset();
    }

    [FontFact]
    public void TheInterfaceFaceReadsWithItsRealProportions()
    {
        Assert.InRange(metrics.LineHeight, 1.1f, 1.3f);
        Assert.True(metrics.Advance('W') > 1.5f * metrics.Advance('i'), "W and i came out nearly as wide");
        Assert.Equal(metrics.Advance('W') + metrics.Advance('i') + metrics.Advance('é'), metrics.Measure("Wié"), 5);
        // A private-use character no font maps is drawn as '?', so it measures as one.
        Assert.Equal(metrics.Advance('?'), metrics.Measure("\uE123"), 5);
        // This character is two chars in the string, yet must measure as one '?', not two.
        Assert.Equal(metrics.Advance('?'), metrics.Measure("\U0001F600"), 5);
    }

    [FontFact]
    public void InstalledMeasureLaysLabelsOutWithTheWidthsTheyAreDrawnWith()
    {
        _ = new EngineHost();
        var measurer = FontMeasurer.Install();
        var label = new GameObject("Label").AddComponent<Text>();
        label.text = "Score <b>120</b>";
        label.fontSize = 40;
        label.wrap = false;

        // The tags add no width; each part is measured in its own weight and scaled by the font
        // size.
        var expected = (measurer!.Regular.Measure("Score ") + measurer.Bold.Measure("120")) * 40f;

        Assert.Same(measurer, Text.measurer);
        Assert.Equal(expected, label.preferredWidth, 3);
        Assert.Equal(measurer.Regular.LineHeight * 40f, label.preferredHeight, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(200)]
    public void ACutShortOrForeignFileIsRefusedWithAReason(int length)
    {
        var bytes = new byte[length];
        // Setting index 5 needs at least six bytes, so the empty case stays empty.
        if (length >= 6)
        {
            bytes[5] = 3; // claims three tables that are not there
        }

        var parsed = FontMetrics.Parse(bytes, null, out var problem);

        Assert.Null(parsed);
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
