using System.Globalization;
using Touchline.Core;
using Touchline.Desktop.Rendering;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Storage;
using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;
using Touchline.Scenes.Interface;
using Touchline.UI;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>
/// Every label of every screen, measured with the real interface typeface at the larger text size,
/// in each language and in a portrait and a landscape window, stays inside its rectangle.
/// </summary>
public sealed class LargeTextLayoutTests : InterfaceLayoutFixture
{
    private static readonly string[] Languages = { "English", "French", "German", "Spanish" };
    private static readonly (int Width, int Height)[] Windows = { (540, 960), (1280, 720) };

    [FontFact]
    public void AtNormalAndLargerTextNoLabelOfAnyScreenOverflowsItsBox()
    {
        Assert.NotNull(FontMeasurer.Install());
        var problems = new List<string>();
        var measured = 0;
        foreach (var largeText in new[] { false, true })
        {
            foreach (var language in Languages)
            {
                foreach (var (width, height) in Windows)
                {
                    var labels = LaidOut(language, width, height, largeText);
                    Assert.Equal(largeText ? AccessibilitySettings.LargeTextScale : 1f, Text.sizeMultiplier);
                    measured += labels.Count;
                    var size = largeText ? "larger" : "normal";
                    problems.AddRange(labels.Select(Overflow).OfType<string>().Select(p => $"{language} {width}x{height} {size}: {p}"));
                }
            }
        }

        Assert.True(measured > 200, $"only {measured} labels measured");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [FontFact]
    public void TheCheckSeesALabelThatWouldNotFit()
    {
        // The same screens with the texts half again as large must break somewhere, or the check measures nothing.
        Assert.NotNull(FontMeasurer.Install());
        var labels = LaidOut("German", 540, 960, largeText: true);
        Text.sizeMultiplier = 1.8f;
        Assert.Contains(labels, label => Overflow(label) is not null);
    }

    /// <summary>The interface built fresh in one language and window size, every object active, one frame run.</summary>
    private static List<Text> LaidOut(string language, int width, int height, bool largeText)
    {
        FreshGame(largeText, language);
        GameState.Default.Get<CurrencySavable>().Value = 8888;
        GameState.Default.Get<LevelIndexSavable>().Value = 98;
        // A new host resets the screen, so the size comes after it.
        var host = new EngineHost();
        Screen.SetSize(width, height);
        InterfaceScreens screens = null!;
        host.LoadScene(() => screens = InterfaceInstaller.Build(null, InterfaceInstaller.Load(Resources.DesignRoot), InterfaceForms.Base));
        host.Step();
        host.Step();

        // Alternatives that never show together (locked and unlocked subtitles) are measured each on its own rectangle.
        foreach (var transform in screens.canvas.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            transform.gameObject.SetActive(true);
        }

        // Counters at long values a player meets: a four-figure balance and score, a high combo.
        foreach (var counter in screens.canvas.GetComponentsInChildren<Counter>(includeInactive: true))
        {
            counter.Initialize(counter.name == "ComboMultiplier" ? 9 : 8888);
        }

        host.Step();
        Canvas.ForceUpdateCanvases();
        Assert.Equal((width, height), (Screen.width, Screen.height));
        return screens.canvas.GetComponentsInChildren<Text>(includeInactive: false)
            .Where(label => !string.IsNullOrWhiteSpace(label.text))
            .ToList();
    }

    /// <summary>Why the label does not fit its rectangle, or null when it does.</summary>
    private static string? Overflow(Text label)
    {
        var box = label.rectTransform.rect;
        var layout = label.GetLayout();
        const float slack = 0.5f;
        var where = $"{Path(label.transform)} \"{label.text.Replace("\n", "\\n", StringComparison.Ordinal)}\"";
        if (layout.height > box.height + slack)
        {
            return $"{where} is {layout.height.ToString("0", CultureInfo.InvariantCulture)} tall in {box.height.ToString("0", CultureInfo.InvariantCulture)}";
        }

        if (layout.width > box.width + slack)
        {
            return $"{where} is {layout.width.ToString("0", CultureInfo.InvariantCulture)} wide in {box.width.ToString("0", CultureInfo.InvariantCulture)}";
        }

        // A word too long for a line is cut inside; that counts as not fitting.
        foreach (var run in label.ParsedRuns)
        {
            foreach (var word in run.text.Split(new[] { ' ', '\n', '\t' }, StringSplitOptions.RemoveEmptyEntries))
            {
                var size = run.fontSize * (label.followsSizeMultiplier ? Text.sizeMultiplier : 1f);
                if (Text.measurer.MeasureWidth(word, size, run.bold || label.bold) > box.width + slack)
                {
                    return $"{where} cuts the word \"{word}\"";
                }
            }
        }

        return null;
    }

    private static string Path(Transform transform) =>
        transform.parent is { } parent && parent.GetComponent<Canvas>() is null ? $"{Path(parent)}/{transform.name}" : transform.name;
}
