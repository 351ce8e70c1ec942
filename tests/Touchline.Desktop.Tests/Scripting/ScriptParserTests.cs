/*
 * Pins down the script language: which lines ScriptParser.Parse accepts, the step fields they
 * fill, and the message for a line it refuses. The tests hand text straight to the parser and need
 * no engine host; the one on positions also sets the static screen size, since fractions are
 * turned into pixels by ToScreen. A change to the wording of an error has to be matched in the
 * table of bad lines.
 */
using System.Numerics;
using Touchline.Desktop.Scripting;
using Touchline.Engine;

namespace Touchline.Desktop.Tests.Scripting;

public sealed class ScriptParserTests
{
    [Fact]
    public void EveryStepIsReadWithCommentsAndBlankLinesSkipped()
    {
        // Twelve lines, of which one is a comment and one is blank, so ten steps are expected.
        var steps = ScriptParser.Parse(string.Join("\n",
            "# the first launch",
            "wait 0.5",
            "",
            "click PolicyPanel.acceptButton   # accept",
            "click RatePanel.stars[3]",
            "drag -120 40.5 1.25",
            "key Escape",
            "expect shown HomePanel",
            "expect hidden PolicyPanel",
            "expect text LevelSummaryPanel.buttonText ^Next Level$",
            "expect savable LevelIndexSavable 3",
            "shot home.png"));

        Assert.Equal(
            new[]
            {
                ScriptStepKind.Wait, ScriptStepKind.Click, ScriptStepKind.Click, ScriptStepKind.Drag, ScriptStepKind.Key,
                ScriptStepKind.ExpectShown, ScriptStepKind.ExpectHidden, ScriptStepKind.ExpectText, ScriptStepKind.ExpectSavable, ScriptStepKind.Shot,
            },
            steps.Select(s => s.Kind));
        Assert.Equal(Enumerable.Range(1, 10), steps.Select(s => s.Number));
        Assert.Equal(0.5f, steps[0].Seconds);
        Assert.Equal("PolicyPanel.acceptButton", steps[1].Target);
        // Text keeps the step as written but without its trailing comment, which is what failure
        // messages quote.
        Assert.Equal("click PolicyPanel.acceptButton", steps[1].Text);
        Assert.Equal(4, steps[1].Line);
        Assert.Equal("RatePanel.stars[3]", steps[2].Target);
        Assert.Equal(new Vector2(-120f, 40.5f), steps[3].Offset);
        Assert.Equal(1.25f, steps[3].Seconds);
        Assert.Equal(Key.Escape, steps[4].Key);
        Assert.Matches(steps[7].Pattern!, "Next Level");
        Assert.DoesNotMatch(steps[7].Pattern!, "Open Reward");
        Assert.Equal(("LevelIndexSavable", "3"), (steps[8].Target, steps[8].Value));
        Assert.Equal("home.png", steps[9].Value);
    }

    [Fact]
    public void APatternKeepsItsSpacesAndAHashInsideAWord()
    {
        // A '#' starts a comment here after a space, not inside a word, so "us#1" stays whole. The
        // double space inside the pattern is kept, while the spaces before the comment are
        // dropped.
        var step = ScriptParser.Parse("expect text RatePanel.title Rate  us#1 now  # comment")[0];

        Assert.Equal("Rate  us#1 now", step.Pattern!.ToString());
    }

    [Fact]
    public void ASlideNamesItsSliderAndTheValueToTap()
    {
        var step = ScriptParser.Parse("slide LevelSelectSlider.slider 10")[0];

        Assert.Equal((ScriptStepKind.Slide, "LevelSelectSlider.slider", 10f), (step.Kind, step.Target, step.Amount));
    }

    /// <summary>
    /// The reasons fall into three kinds: an unknown word, a wrong number of parts, and a part that
    /// cannot be read. Four numbers after "drag" fit neither the form with three nor the one with
    /// five. "NaN" is refused although .NET can parse it as a float, and a key has to be given by
    /// name, so "3" is refused.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown step \"jump\"")]
    [InlineData("wait", "expected \"wait SECONDS\"")]
    [InlineData("wait soon", "\"soon\" is not a number of seconds")]
    [InlineData("wait -1", "\"-1\" is not a number of seconds")]
    [InlineData("click HomePanel.", "is not a target")]
    [InlineData("click 3D", "is not a target")]
    [InlineData("drag 10 x 1", "\"x\" is not a number of pixels")]
    [InlineData("drag 10 20 30 1", "expected \"drag [X Y] DX DY SECONDS\"")]
    [InlineData("drag -5 20 30 0 1", "\"-5\" is not a position")]
    [InlineData("tap 10", "expected \"tap X Y\"")]
    [InlineData("tap 0.5 up", "\"up\" is not a position")]
    [InlineData("tap 0.5 NaN", "\"NaN\" is not a position")]
    [InlineData("click-if", "expected \"click-if TARGET\"")]
    [InlineData("click-if Home.", "is not a target")]
    [InlineData("key Hyper", "\"Hyper\" is not a key name")]
    [InlineData("key 3", "\"3\" is not a key name")]
    [InlineData("expect visible HomePanel", "unknown expectation \"visible\"")]
    [InlineData("expect shown", "expected \"expect shown TYPE\"")]
    [InlineData("expect text HomePanel.title (", "is not a regular expression")]
    [InlineData("expect savable CurrencySavable", "expected \"expect savable NAME VALUE\"")]
    [InlineData("slide LevelSelectSlider.slider", "expected \"slide TARGET VALUE\"")]
    [InlineData("slide LevelSelectSlider.slider ten", "\"ten\" is not a slider value")]
    public void ALineThatCannotBeReadNamesItsStepAndWhy(string line, string reason)
    {
        var error = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("wait 1\n# note\n" + line));

        // The bad line is the third line but the second step, because the note between takes no
        // number.
        Assert.Equal(2, error.Number);
        Assert.Equal(line, error.Text);
        Assert.Contains(reason, error.Reason);
        // The failure is formatted like that of a step that fails during play, so a reader sees
        // one form for both.
        Assert.StartsWith($"script: step 2 failed: {line}: ", ScriptRunner.FormatFailure(error));
    }

    /// <summary>
    /// A decimal point makes a number from 0 to 1 a fraction, so "1.0" is the full width of 540
    /// while "1" is one pixel. A value above 1 stays in pixels even with a point, as 1.5 does. The
    /// two coordinates are judged separately: "0.5 700" gives 270 and 700.
    /// </summary>
    [Theory]
    [InlineData("tap 0.5 0.25", 270f, 240f)]
    [InlineData("tap 1.0 0.0", 540f, 0f)]
    [InlineData("tap 100 900", 100f, 900f)]
    [InlineData("tap 1 1", 1f, 1f)]
    [InlineData("tap 0 1.5", 0f, 1.5f)]
    [InlineData("tap 0.5 700", 270f, 700f)]
    [InlineData("drag 0.1 20 30 -40 0.5", 54f, 20f)]
    public void PositionsArePixelsOrWithADecimalPointFractionsOfTheWindow(string line, float x, float y)
    {
        Screen.SetSize(540, 960);
        var step = ScriptParser.Parse(line)[0];

        Assert.Equal(new Vector2(x, y), step.Point!.Value.ToScreen());
    }

    [Fact]
    public void ATapADragFromAPointAndAClickIfThereAreRead()
    {
        var steps = ScriptParser.Parse("tap 0.5 0.5\ndrag 10 20 30 -40 0.5\nclick-if RevivePanel.reviveButton");

        Assert.Equal(new[] { ScriptStepKind.Tap, ScriptStepKind.Drag, ScriptStepKind.ClickIfThere }, steps.Select(s => s.Kind));
        Assert.Equal(new Vector2(30f, -40f), steps[1].Offset);
        Assert.Equal(0.5f, steps[1].Seconds);
        Assert.Equal("RevivePanel.reviveButton", steps[2].Target);
        // With three numbers a drag has no start, and Point stays null instead of becoming (0, 0);
        // the runner can then choose the start itself.
        Assert.Null(ScriptParser.Parse("drag 30 -40 0.5")[0].Point);
    }
}
