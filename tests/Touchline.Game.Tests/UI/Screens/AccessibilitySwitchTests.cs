/*
 * Checks the three accessibility settings from switch to effect. One theory flips a switch on the
 * settings screen and reads the value back through a second SavableSet, while the other tests
 * write the savable directly and watch the summary button or a label's layout respond. The screens
 * must be launched first, and the settings screen opened before its toggles are looked up.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Save;
using Touchline.UI.Screens;

namespace Touchline.Game.Tests.UI.Screens;

public sealed class AccessibilitySwitchTests : ScreensFixture
{
    public static TheoryData<string> Switches() => new() { "reducedMotion", "colourSafeKits", "largeText" };

    /// <summary>
    /// Maps a theory name to its toggle, its live savable and a reader for another set. The toggle
    /// is read when this is called, so the panel must already have its content. A name other than
    /// the first two falls through to large text.
    /// </summary>
    private static (Toggle Toggle, SingleValueSavable<bool> Savable, Func<SavableSet, bool> Reread) Switch(SettingsPanel panel, string name) => name switch
    {
        "reducedMotion" => (panel.reducedMotionToggle!, GameSettings.Default.Get<ReducedMotionSavable>(), set => set.Get<ReducedMotionSavable>().Value),
        "colourSafeKits" => (panel.colourSafeKitsToggle!, GameSettings.Default.Get<ColourSafeKitsSavable>(), set => set.Get<ColourSafeKitsSavable>().Value),
        _ => (panel.largeTextToggle!, GameSettings.Default.Get<LargeTextSavable>(), set => set.Get<LargeTextSavable>().Value),
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachSwitchStartsOffAndStoresItsFlipAtOnce(string name)
    {
        Launch();
        Click(GameObject.Find("SettingsButton")!.transform);
        Step(0.3f);
        var (toggle, savable, reread) = Switch(Screens.settings, name);
        Assert.False(toggle.isOn);

        Click(toggle);

        Assert.True(savable.Value);
        // A fresh set on the same key sees what was stored, not the value held in memory by the
        // default set.
        using (var stored = new SavableSet(GameSettings.Key))
        {
            Assert.True(reread(stored));
        }

        Click(toggle);
        Assert.False(savable.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithReducedMotionTheSummaryButtonsFadeInInsteadOfGrowing(bool reduced)
    {
        Launch(levelIndex: 2);
        // Has to be set before the win, which starts the button's entrance.
        GameSettings.Default.Get<ReducedMotionSavable>().Value = reduced;
        var group = Screens.summary.multiplyCurrencyButtonGroup!;

        Win(57);
        var scales = new List<float>();
        var alphas = new List<float>();
        // Samples frame by frame until the button accepts input; the 2.2 second cap stops the loop
        // if it never does, and the assertion below then fails.
        for (var t = 0f; t < 2.2f && !group.inputEnabled; t += 1f / 60f)
        {
            Step(1f / 60f);
            scales.Add(group.transform.localScale.X);
            alphas.Add(group.alpha);
        }

        Assert.True(group.inputEnabled);
        // Reduced motion permits only the end scales 0 and 1, while the normal entrance must show
        // some other scale. The alphas work the other way round: in-between values appear only in
        // the fade.
        Assert.Equal(reduced, scales.All(scale => scale is 0f or 1f));
        Assert.Equal(reduced, alphas.Any(alpha => alpha is > 0f and < 1f));
    }

    [Fact]
    public void LargerTextTakesEffectOnEveryLabelWithoutARestart()
    {
        Launch();
        // Only labels that follow the multiplier can change size, so the sample must be one of
        // them.
        var label = Screens.home.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.followsSizeMultiplier);
        var size = label.GetLayout().segments[0].fontSize;

        GameSettings.Default.Get<LargeTextSavable>().Value = true;
        // No step in between: asking for the layout again is enough to get the new size.
        Assert.Equal(size * AccessibilitySettings.LargeTextScale, label.GetLayout().segments[0].fontSize, 3);

        GameSettings.Default.Get<LargeTextSavable>().Value = false;
        Assert.Equal(size, label.GetLayout().segments[0].fontSize, 3);
    }
}
