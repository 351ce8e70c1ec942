/*
 * Checks how a Counter turns a number into label text, counts towards a new value and pulses its
 * label. Create builds a counter with one label; Initialize then sets a number without animation,
 * while Set starts a count that StepSeconds moves forward. CurrentValue holds the target straight
 * away, whereas the label shows the running number. The last test uses a CurrencyCounter, which is
 * driven by the saved balance instead of by calls.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Save;
using Touchline.UI;

namespace Touchline.Game.Tests.UI;

public sealed class CounterTests : UiFixture
{
    private Counter counter = null!;
    private Text label = null!;

    public CounterTests()
        : base("Key\tEnglish\nCoinsFormat\t{0} coins\n")
    {
    }

    private float LabelScale => label.transform.localScale.X;

    private void Create(string labelText = "CoinsFormat")
    {
        Build(() =>
        {
            var root = new GameObject("Counter");
            // The label is added after the counter, so the counter can look for it no earlier than
            // the end of this action.
            counter = root.AddComponent<Counter>();
            label = Label(root, labelText);
        });
        Host.Step();
    }

    /// <summary>
    /// The first text is a key of the table and yields its format; the second is no key and serves
    /// as the format itself.
    /// </summary>
    [Theory]
    [InlineData("CoinsFormat", "42 coins")]
    [InlineData("Score {0}!", "Score 42!")]
    public void TheLabelsDesignerTextIsTheKeyOfTheNumbersFormat(string designerText, string shown)
    {
        Create(designerText);

        counter.Initialize(42);

        Assert.Equal(shown, label.text);
        Assert.Equal(42, counter.CurrentValue);
    }

    [Fact]
    public void ASetCountsAlongTheDefaultEaseAndPulsesTheLabel()
    {
        Create();
        counter.Initialize(0);

        counter.Set(100);
        Assert.Equal((100, "0 coins"), (counter.CurrentValue, label.text));

        StepSeconds(0.15f);
        // The pulse grows to 1.1 in 0.15 s, is still there when the count ends at 0.5 s, and
        // shrinks back over another 0.15 s.
        Assert.Equal(1.1f, LabelScale, 3);
        StepSeconds(0.1f);
        Assert.Equal("75 coins", label.text); // out-quad at half time
        StepSeconds(0.25f);
        Assert.Equal("100 coins", label.text);
        Assert.Equal(1.1f, LabelScale, 2);
        StepSeconds(0.15f);
        Assert.Equal(1f, LabelScale, 3);
    }

    [Fact]
    public void ASecondSetContinuesFromTheNumberOnDisplayAndPulsesFromTheCurrentScale()
    {
        Create();
        counter.Initialize(0);
        counter.Set(100);
        StepSeconds(0.25f);

        // Set at half time, so the new count starts at the displayed 75 and not at the old target
        // of 100.
        counter.Set(200);
        Assert.Equal("75 coins", label.text);

        StepSeconds(0.25f);
        Assert.Equal("169 coins", label.text); // 75 + 125 × 0.75
        // With the 0.25 s before it this makes 0.65 s since the second Set, enough for the count
        // and the shrinking of the pulse.
        StepSeconds(0.4f);
        Assert.Equal(("200 coins", 1f), (label.text, MathF.Round(LabelScale, 3)));
    }

    [Fact]
    public void SettingTheTargetAgainOrInitializingJumpsARunningCountToItsEnd()
    {
        Create();
        counter.Initialize(0);
        counter.Set(100);
        Host.Step(3);

        // Repeating the running target ends the count and the pulse within the call, without
        // another step.
        counter.Set(100);
        Assert.Equal(("100 coins", 1f), (label.text, LabelScale));

        counter.Set(300);
        Host.Step(3);
        counter.Initialize(7);
        Assert.Equal(("7 coins", 1f), (label.text, LabelScale));
        // A count towards 300 that was still alive would overwrite the 7 during this second.
        StepSeconds(1f);
        Assert.Equal("7 coins", label.text);
    }

    [Fact]
    public void ASetOnAHiddenCounterShowsTheValueAtOnce()
    {
        Create();
        counter.Initialize(0);
        counter.gameObject.SetActive(false);

        counter.Set(55);

        Assert.Equal("55 coins", label.text);
    }

    [Fact]
    public void ACounterWithoutALabelFailsAtCreation()
    {
        Assert.Throws<InvalidOperationException>(() => Build(() => new GameObject("Bare").AddComponent<Counter>()));
    }

    [Fact]
    public void TheCurrencyCounterFollowsOnlyTheBalance()
    {
        var currency = GameState.Default.Get<CurrencySavable>();
        currency.Value = 10;
        Build(() =>
        {
            var root = new GameObject("Balance");
            counter = root.AddComponent<CurrencyCounter>();
            label = Label(root, "{0}");
        });
        Host.Step();
        Assert.Equal("10", label.text);

        // Another saved value changes here, and the counter must not react to it.
        GameState.Default.Get<LevelIndexSavable>().Value = 3;
        Assert.Equal(10, counter.CurrentValue);

        currency.Value = 25;
        Assert.Equal(25, counter.CurrentValue);
        StepSeconds(0.7f);
        Assert.Equal("25", label.text);
    }
}
