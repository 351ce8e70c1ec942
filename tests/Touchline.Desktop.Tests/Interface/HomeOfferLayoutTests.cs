/*
 * Builds the home screen at three window sizes, each with normal and larger text, and collects the
 * overlaps in one list so a single failure reports them together. LaidOut replaces the store,
 * resets the shared state and returns the built screens; the test then reads screen rectangles
 * from them and compares them with Overlap. The title is judged by InkBlock, the area its lines
 * fill, not by its whole rectangle. The font measurer has to be installed before LaidOut, because
 * label widths come from it. Dispose puts the static state back for later tests.
 */
using Touchline.Core;
using Touchline.Desktop.Rendering;
using Touchline.Desktop.Tests.Rendering;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Storage;
using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;
using Touchline.Scenes;

namespace Touchline.Desktop.Tests.Interface;

/// <summary>
/// The coin offer on the home screen sits under the balance without covering the balance or the
/// game's name, measured with the real typeface, in a portrait and a landscape window.
/// </summary>
public sealed class HomeOfferLayoutTests : IDisposable
{
    /// <summary>
    /// Captured when the test object is created, before LaidOut swaps in a memory store, so Dispose
    /// can put it back.
    /// </summary>
    private readonly IKeyValueStore previousStore = KeyValueStore.Current;

    public void Dispose()
    {
        EngineLoop.Reset();
        // The measurer is static: left in place, the real typeface would change label widths in
        // later tests.
        Text.measurer = MonospaceTextMeasurer.Instance;
        Text.sizeMultiplier = 1f;
        LocalizationManager.Reset();
        GameState.Reset();
        GameSettings.Reset();
        KeyValueStore.Current = previousStore;
        Screen.SetSize(540, 960);
    }

    [FontFact]
    public void The_gain_button_covers_neither_the_balance_nor_the_title()
    {
        Assert.NotNull(FontMeasurer.Install());
        var problems = new List<string>();
        foreach (var (width, height) in new[] { (540, 960), (1280, 720), (300, 1000) })
        {
            foreach (var largeText in new[] { false, true })
            {
                var screens = LaidOut(width, height, largeText);
                var offer = RectTransform.Of(screens.gainCurrency).GetScreenRect();
                var title = screens.home.content!.GetComponentsInChildren<Text>(true).Single(t => t.name == "Title");
                var where = $"{width}x{height}{(largeText ? " larger text" : string.Empty)}";
                if (Overlap(offer, InkBlock(title)))
                {
                    problems.Add($"{where}: the gain button {offer} covers the title's lettering {InkBlock(title)}");
                }

                var balance = RectTransform.Of(screens.coinCounter.GetComponent<Image>()!).GetScreenRect();
                if (Overlap(offer, balance))
                {
                    problems.Add($"{where}: the gain button {offer} covers the balance {balance}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The screen area the label's laid-out lines take, centred in its rectangle as the title is.</summary>
    private static Rect InkBlock(Text label)
    {
        var box = label.rectTransform.GetScreenRect();
        var layout = label.GetLayout();
        var scale = box.height / label.rectTransform.rect.height;
        var (w, h) = (layout.width * scale, layout.height * scale);
        return new Rect(box.center.X - w / 2f, box.center.Y - h / 2f, w, h);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, one ending at x 100 and
    /// the other starting there, do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static InterfaceScreens LaidOut(int width, int height, bool largeText)
    {
        EngineLoop.Reset();
        KeyValueStore.Current = new MemoryKeyValueStore();
        GameState.Reset();
        GameSettings.Reset();
        LocalizationManager.Reset();
        // Pins the language, so the words being measured do not vary with the machine.
        LocalizationManager.SystemLanguageSource = () => "English";
        GameState.Default.Get<PolicyAcceptedSavable>().Value = true;
        GameSettings.Default.Get<LargeTextSavable>().Value = largeText;

        // The host starts the engine afresh, window size included; the size is set on the started engine.
        var host = new EngineHost();
        Screen.SetSize(width, height);
        // Assigned inside the scene callback, so it must not be read before the load has run.
        InterfaceScreens screens = null!;
        host.LoadScene(() => screens = InterfaceInstaller.Build(null, InterfaceInstaller.Load(Resources.DesignRoot), InterfaceForms.Base));
        host.Step();
        host.Step();
        screens.home.Show(false);
        // Thirty steps of 0.05 s let 1.5 s of simulated time pass after the screen is shown,
        // before anything is measured.
        host.Step(30, 0.05f);
        Canvas.ForceUpdateCanvases();
        return screens;
    }
}
