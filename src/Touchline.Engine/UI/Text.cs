using Touchline.Engine.Rendering;

namespace Touchline.Engine.UI;

/// <summary>
/// A text label: size, nine-way alignment, colour, bold, simple rich text and word wrap inside its
/// rectangle. The runs and the layout are worked out on demand and kept until an input changes.
/// </summary>
public sealed class Text : Graphic
{
    private static ITextMeasurer measurerField = MonospaceTextMeasurer.Instance;
    private static float sizeMultiplierField = 1f;
    private static int measurerVersion;
    private static readonly TextLayout scratch = new();

    private readonly List<TextRun> runs = new();
    private readonly TextLayout layout = new();
    private RunKey runKey;
    private LayoutKey layoutKey;
    private bool runsValid;
    private bool layoutValid;

    public string text = string.Empty;

    /// <summary>Font size in canvas units (the height of a line is about 1.2 times this).</summary>
    public int fontSize = 36;

    public TextAnchor alignment = TextAnchor.MiddleCenter;

    public bool bold;

    /// <summary>Reads &lt;b&gt;, &lt;i&gt;, &lt;color=…&gt; and &lt;size=…&gt; tags (see <see cref="RichText"/>).</summary>
    public bool richText = true;

    /// <summary>Breaks lines to fit the rectangle's width; otherwise only explicit new lines break.</summary>
    public bool wrap = true;

    /// <summary>Multiplies the line height.</summary>
    public float lineSpacing = 1f;

    /// <summary>Shrinks the text, down to <see cref="minFontSize"/>, until it fits the rectangle.</summary>
    public bool bestFit;

    public int minFontSize = 10;

    /// <summary>False for display lettering (a logo) that keeps its designer size under <see cref="sizeMultiplier"/>.</summary>
    public bool followsSizeMultiplier = true;

    /// <summary>What every label measures with; the desktop installs the real font's measure.</summary>
    public static ITextMeasurer measurer
    {
        get => measurerField;
        set
        {
            measurerField = value ?? MonospaceTextMeasurer.Instance;
            measurerVersion++;
        }
    }

    /// <summary>The text split into styled runs (a single run when rich text is off).</summary>
    public IReadOnlyList<TextRun> ParsedRuns
    {
        get
        {
            var key = new RunKey(text ?? string.Empty, fontSize, bold, richText);
            if (!runsValid || !key.Equals(runKey))
            {
                RichText.Parse(key.text, fontSize, bold, richText, runs);
                runKey = key;
                runsValid = true;
                layoutValid = false;
            }

            return runs;
        }
    }

    /// <summary>
    /// Multiplies every label's font size as it is laid out and drawn (a larger-text setting), so
    /// one switch changes every label at once; <see cref="fontSize"/> keeps the designer's value.
    /// </summary>
    public static float sizeMultiplier
    {
        get => sizeMultiplierField;
        set
        {
            var multiplier = float.IsFinite(value) && value > 0f ? value : 1f;
            if (multiplier != sizeMultiplierField)
            {
                sizeMultiplierField = multiplier;
                measurerVersion++;
            }
        }
    }

    /// <summary>The runs laid out in the current rectangle, in local units.</summary>
    public TextLayout GetLayout()
    {
        var parsed = ParsedRuns;
        var area = rectTransform.rect;
        var key = new LayoutKey(area, alignment, wrap, lineSpacing, bestFit, minFontSize, followsSizeMultiplier, measurerVersion);
        if (layoutValid && key.Equals(layoutKey))
        {
            return layout;
        }

        var wrapWidth = wrap ? area.width : float.PositiveInfinity;
        var multiplier = Multiplier;
        layout.Build(parsed, multiplier, wrapWidth, lineSpacing, fontSize, measurerField, area, alignment);
        if (bestFit && fontSize > 0 && !Fits(layout, area))
        {
            for (var size = fontSize - 1; size >= Math.Max(1, minFontSize); size--)
            {
                layout.Build(parsed, multiplier * size / fontSize, wrapWidth, lineSpacing, fontSize, measurerField, area, alignment);
                if (Fits(layout, area))
                {
                    break;
                }
            }
        }

        layoutKey = key;
        layoutValid = true;
        return layout;
    }

    /// <summary>Width of the text on one line per explicit line break, at full size (multiplier included).</summary>
    public float preferredWidth
    {
        get
        {
            scratch.Build(ParsedRuns, Multiplier, float.PositiveInfinity, lineSpacing, fontSize, measurerField, default, alignment);
            return scratch.width;
        }
    }

    /// <summary>Height of the text wrapped to the current width, at full size.</summary>
    public float preferredHeight
    {
        get
        {
            var area = rectTransform.rect;
            scratch.Build(ParsedRuns, Multiplier, wrap ? area.width : float.PositiveInfinity, lineSpacing, fontSize, measurerField, area, alignment);
            return scratch.height;
        }
    }

    /// <summary>The colour of a run: its tag colour (faded with this label's alpha) or the label colour.</summary>
    public Color ResolveRunColor(Color? tagColor) =>
        tagColor is { } tagged ? tagged with { a = tagged.a * color.a } : color;

    private static bool Fits(TextLayout result, Rect area) =>
        result.height <= area.height + 1e-3f && result.width <= area.width + 1e-3f;

    private readonly record struct RunKey(string text, int fontSize, bool bold, bool richText);

    private float Multiplier => followsSizeMultiplier ? sizeMultiplierField : 1f;

    private readonly record struct LayoutKey(Rect area, TextAnchor alignment, bool wrap, float lineSpacing, bool bestFit, int minFontSize, bool multiplied, int measurer);
}
