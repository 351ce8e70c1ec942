using System.Numerics;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

public sealed class TextTests : UIFixture
{
    /// <summary>
    /// Writes each run as text:size, adds b or i for its style and then the colour if the run has
    /// one of its own. A run without a colour shows none, which tells it apart from one set by a
    /// tag.
    /// </summary>
    private static string Describe(IReadOnlyList<TextRun> runs) =>
        string.Join(" | ", runs.Select(r => $"{r.text}:{r.fontSize}{(r.bold ? "b" : "")}{(r.italic ? "i" : "")}{(r.color is { } c ? $":{c.r:0.##},{c.g:0.##},{c.b:0.##},{c.a:0.##}" : "")}"));

    /// <summary>
    /// Tags that are unknown, badly formed or closed without being opened stay in the text as
    /// written. A tag left open lasts to the end, and upper case works like lower case. In the
    /// half-transparent row, hex 80 is 128 of 255, printed as 0.5.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain:30")]
    [InlineData("x <b>bold</b> y", "x :30 | bold:30b |  y:30")]
    [InlineData("<color=#FF0000>red <size=60>big</size></color> end", "red :30:1,0,0,1 | big:60:1,0,0,1 |  end:30")]
    [InlineData("<color=#00FF0080>half</color>", "half:30:0,1,0,0.5")]
    [InlineData("<color=yellow><i>on</i></color>", "on:30i:1,1,0,1")]
    [InlineData("a < b and c > d", "a < b and c > d:30")]
    [InlineData("</b>loose<size=x>tags", "</b>loose<size=x>tags:30")]
    [InlineData("<b>open to the end", "open to the end:30b")]
    [InlineData("<B>caps</B>", "caps:30b")]
    public void RichTextSplitsIntoStyledRuns(string source, string expected)
    {
        var label = UIBuilder.CreateText(Root, "t", UIPlacement.Fill(), source, 30);

        Assert.Equal(expected, Describe(label.ParsedRuns));
    }

    [Fact]
    public void WithoutRichTextTagsAreShownAsWritten()
    {
        var label = UIBuilder.CreateText(Root, "t", UIPlacement.Fill(), "<b>x</b>", 30, bold: true);
        // With parsing off the tags become plain text in a single run, which still takes the
        // label's own bold style.
        label.richText = false;

        Assert.Equal("<b>x</b>:30b", Describe(label.ParsedRuns));
        Assert.Equal("x", RichText.StripTags("<b>x</b>"));
    }

    [Fact]
    public void LinesWrapAtSpacesAndAlignInTheRectangle()
    {
        // Monospace at size 20: 11 units a character, lines 24 high; eight characters fit in 90.
        var label = UIBuilder.CreateText(Root, "t", Place(0f, 0f, 90f, 200f), "aaaa bbbb cccccccccccccc", 20, alignment: TextAnchor.UpperLeft);

        // "aaaa bbbb" would need 9 × 11 = 99 units, so it breaks at the space. The fourteen c's
        // have no space and are cut after eight, which makes 88 the widest line; four lines of 24
        // give 96.
        var layout = label.GetLayout();

        Assert.Equal(new[] { "aaaa", "bbbb", "cccccccc", "cccccc" }, layout.segments.Select(s => s.text));
        Assert.Equal(4, layout.lines.Count);
        Assert.Equal(96f, layout.height, 3);
        Assert.Equal(88f, layout.width, 3);
        var r = label.rectTransform.rect;
        // Segment positions are in the label's local space with y up, so the first line starts at
        // yMax and each further line is 24 lower.
        Near(new Vector2(r.xMin, r.yMax), layout.segments[0].topLeft);
        Near(new Vector2(r.xMin, r.yMax - 24f), layout.segments[1].topLeft);

        label.alignment = TextAnchor.LowerRight;
        layout = label.GetLayout();
        // The last line has six characters, so it starts 66 units from the right edge, with its
        // top one line height above the bottom.
        Near(new Vector2(r.xMax - 66f, r.yMin + 24f), layout.segments[3].topLeft);

        label.alignment = TextAnchor.MiddleCenter;
        layout = label.GetLayout();
        // Half of the 44 wide first line and half of the 96 high block are taken off from the
        // centre.
        Near(new Vector2(r.center.X - 22f, r.center.Y + 48f), layout.segments[0].topLeft);
    }

    [Fact]
    public void StylesStayApartOnOneLineAndExplicitBreaksCount()
    {
        var label = UIBuilder.CreateText(Root, "t", Place(0f, 0f, 1000f, 500f), "ab<b>cd</b>\n\n<size=40>e</size>", 20, alignment: TextAnchor.UpperLeft);

        var layout = label.GetLayout();

        Assert.Equal(new[] { "ab", "cd", "e" }, layout.segments.Select(s => s.text));
        // "cd" starts right after the 22 units of "ab" and is 24 wide, so bold characters take 12
        // units each instead of 11.
        Assert.Equal(22f, layout.segments[1].topLeft.X - layout.segments[0].topLeft.X, 3);
        Assert.Equal(24f, layout.segments[1].width, 3);
        Assert.Equal(3, layout.lines.Count);
        // The empty line between the two breaks keeps a normal height of 24, and the last line
        // takes its height from its own size: 40 × 1.2 = 48.
        Assert.Equal(24f + 24f + 48f, layout.height, 3);
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFits()
    {
        var label = UIBuilder.CreateText(Root, "t", Place(0f, 0f, 110f, 30f), "aaaaaaaaaaaaaaaaaaaa", 20);
        label.bestFit = true;
        label.minFontSize = 5;

        var layout = label.GetLayout();

        // 20 characters are 11 × size wide: at size 12 they take two lines 14.4 high, which fit in 30.
        Assert.Equal(2, layout.lines.Count);
        Assert.Equal(0.6f, layout.fontScale, 3);
        Assert.Equal(12f, layout.segments[0].fontSize, 3);

        // On one line only, it has to go down to size 10.
        label.wrap = false;
        // Without wrapping, all 20 characters must fit in 110 units: 20 × 0.55 × 10 is exactly
        // that.
        layout = label.GetLayout();
        Assert.Single(layout.lines);
        Assert.Equal(10f, layout.segments[0].fontSize, 3);
    }

    [Fact]
    public void TheSizeMultiplierEnlargesEveryLabelAtOnceAndKeepsTheDesignerSize()
    {
        // One run has the label's size and one a size of its own, to show that the multiplier
        // reaches both.
        var label = UIBuilder.CreateText(Root, "t", Place(0f, 0f, 400f, 200f), "ab <size=40>cd</size>", 20);
        var before = label.GetLayout().segments.Select(s => s.fontSize).ToArray();
        var width = label.preferredWidth;
        try
        {
            Text.sizeMultiplier = 1.25f;

            // The cached layout is rebuilt without the label itself changing.
            var layout = label.GetLayout();
            Assert.Equal(before.Select(size => size * 1.25f), layout.segments.Select(s => s.fontSize));
            Assert.Equal(20, label.fontSize);
            Assert.Equal(width * 1.25f, label.preferredWidth, 3);
            // The tallest run sets the line height: 40 × 1.2 × 1.25 = 60.
            Assert.Equal(40f * 1.2f * 1.25f, layout.height, 3);

            // A value that is not a number is replaced by 1 instead of spreading into every size.
            Text.sizeMultiplier = float.NaN;
            Assert.Equal(1f, Text.sizeMultiplier);
        }
        finally
        {
            // The multiplier outlives this test, so it is put back even when an assertion fails.
            Text.sizeMultiplier = 1f;
        }

        Assert.Equal(before, label.GetLayout().segments.Select(s => s.fontSize));
    }

    [Fact]
    public void PreferredSizeUsesTheInstalledMeasure()
    {
        var label = UIBuilder.CreateText(Root, "t", Place(0f, 0f, 60f, 30f), "abc defg", 10);
        Text.measurer = new FixedMeasurer();

        // The preferred width ignores wrapping: 8 characters × 10 = 80. The height does count it,
        // as 80 does not fit in 60, giving two lines of 20.
        Assert.Equal(80f, label.preferredWidth, 3);
        Assert.Equal(40f, label.preferredHeight, 3);
        // A new measure rebuilds the layout once; asking again reuses it.
        var before = label.GetLayout().version;
        // A second instance measures exactly the same, so the version rises because the measurer
        // was replaced and not because any size differs.
        Text.measurer = new FixedMeasurer();
        Assert.Equal(before + 1, label.GetLayout().version);
        Assert.Equal(before + 1, label.GetLayout().version);
    }

    /// <summary>
    /// A measure with round numbers, each character as wide as the font size and each line twice as
    /// high, so that results cannot be mistaken for those of the default one. Bold makes no
    /// difference here.
    /// </summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize * 2f;
    }
}
