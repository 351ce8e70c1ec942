/*
 * Checks progress bars by building them in code and reading back the slider, the nested counter
 * and the percentage label. Create builds the hierarchy, steps the host once and leaves the slider
 * and label in fields, so a test must call it before touching either. Values then arrive directly,
 * through savables or through events, and StepSeconds moves the slide to a chosen moment.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Save;
using Touchline.UI;

namespace Touchline.Game.Tests.UI;

public sealed class ProgressBarTests : UiFixture
{
    private Slider slider = null!;
    private Text percent = null!;

    public ProgressBarTests()
        : base("Key\tEnglish\nCompletedPctFormat\t{0}% done\n")
    {
    }

    private T Create<T>(bool withCounter = false, Action<T>? configure = null)
        where T : ProgressBar, new()
    {
        T bar = null!;
        Build(() =>
        {
            var root = new GameObject("Bar");
            root.AddComponent<RectTransform>();
            bar = root.AddComponent<T>();
            // The 0 to 100 range lets a value double as its percentage; a test that works in
            // fractions has to change maxValue itself.
            slider = UIBuilder.CreateSlider(root.transform, "Slider", UIPlacement.Fill(), Color.Gray, Color.Green, 0f, 100f);
            percent = Label(root, string.Empty);
            bar.labelCompleted = percent;
            if (withCounter)
            {
                var nested = Child(root, "Counter");
                nested.AddComponent<Counter>();
                Label(nested, "{0}");
            }

            // Runs inside the build callback, before the host's first step, so references set here
            // are in place when the bar first updates.
            configure?.Invoke(bar);
        });
        Host.Step();
        return bar;
    }

    [Fact]
    public void TheSliderKeepsTheValueTheCounterTruncatesItAndThePercentageNeverRoundsUp()
    {
        var bar = Create<ProgressBar>(withCounter: true);

        bar.Initialize(37.9f);
        Assert.Equal(37.9f, slider.value, 4);
        Assert.Equal(37, bar.NestedCounter!.CurrentValue);
        Assert.Equal("37% done", percent.text);

        // Rounding would give 100 here and claim completion too early; truncation keeps 99.
        bar.Initialize(99.5f);
        Assert.Equal("99% done", percent.text);
    }

    [Fact]
    public void ASetSlidesThenRunsTheEndStepAndAnUnchangedValueRunsItAtOnce()
    {
        var bar = Create<ProbeBar>();
        bar.Initialize(0f);

        bar.Set(80f);
        // Half of a 0.5 second slide: 80 * (1 - 0.5 * 0.5) = 60.
        StepSeconds(0.25f);
        Assert.Equal(60f, slider.value, 1); // out-quad at half time
        Assert.Equal(0, bar.Finished);
        // Brings the total to 0.51 seconds, just past the end of the slide, so the end step has
        // run exactly once.
        StepSeconds(0.26f);
        Assert.Equal((80f, 1), (slider.value, bar.Finished));

        // No time passes after this call, so the second count must come from the call itself.
        bar.Set(80f);
        Assert.Equal(2, bar.Finished);
    }

    [Fact]
    public void TheRewardGaugeShakesOnlyOnceAChangeFindsItFull()
    {
        var gauge = GameState.Default.Get<RewardProgressSavable>();
        // Stored before the bar exists, so the bar starts out full and must not take that as a
        // change.
        gauge.Value = 100;
        ProbeAnimation shake = null!;
        var bar = Create<RewardProgressBar>(configure: b =>
        {
            shake = new GameObject("Shake").AddComponent<ProbeAnimation>();
            b.shakeAnimation = shake;
        });

        Assert.Equal(100f, slider.value);
        Assert.False(shake.IsPlaying);

        // Any persisted change re-runs the end step with the same value.
        GameState.Default.Get<CurrencySavable>().Value = 5;
        Assert.True(shake.IsPlaying);

        // The running shake outlives the change itself and stops only once the slide down to 40
        // has ended.
        gauge.Value = 40;
        Assert.True(shake.IsPlaying);
        StepSeconds(0.55f);
        Assert.Equal((40f, false), (bar.CurrentValue, shake.IsPlaying));
    }

    [Fact]
    public void TheLevelBarShowsTheCompletedFractionFromTheEvents()
    {
        var bar = Create<LevelProgressBar>(configure: _ => { });
        slider.maxValue = 1f;
        bar.Initialize(0.9f);

        // The expected fraction is 30 / 60 = 0.5; the first argument, 5, has no part in it.
        // Starting from 0.9 proves that the bar moved.
        new LevelProgressAdded(5f, 30f, 60f).Invoke();
        StepSeconds(0.55f);
        Assert.Equal(0.5f, slider.value, 4);

        // Asserted without a step: a new level empties the bar at once instead of sliding it back.
        new LevelStarted(2, false).Invoke();
        Assert.Equal(0f, slider.value);
    }

    private sealed class ProbeBar : ProgressBar
    {
        public int Finished;

        protected override void OnAnimationFinished() => Finished++;
    }

    private sealed class ProbeAnimation : UIAnimation
    {
    }
}
