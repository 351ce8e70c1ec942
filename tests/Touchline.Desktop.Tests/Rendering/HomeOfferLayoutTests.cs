using Touchline.Ads;
using Touchline.Core;
using Touchline.Desktop.Rendering;
using Touchline.Engine;
using Touchline.Engine.Platform;
using Touchline.Engine.Rendering;
using Touchline.Engine.Storage;
using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;
using Touchline.Scenes.Interface;
using Touchline.UI;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>
/// The coin offer on the home screen sits under the balance without covering the balance or the
/// game's name, measured with the real typeface, in a portrait and a landscape window.
/// </summary>
public sealed class HomeOfferLayoutTests : InterfaceLayoutFixture
{
    [FontFact]
    public void TheGainButtonsCoverNeitherABalanceNorAnyLetteringOfTheirScreen()
    {
        Assert.NotNull(FontMeasurer.Install());
        var problems = new List<string>();
        foreach (var (width, height) in new[] { (540, 960), (1280, 720), (300, 1000) })
        {
            foreach (var largeText in new[] { false, true })
            {
                foreach (var screen in new[] { "home", "collection" })
                {
                    var where = $"{screen} at {width}x{height}{(largeText ? " larger text" : string.Empty)}";
                    var (offer, others) = LaidOut(width, height, largeText, screen);
                    Assert.True(offer.width > 0f && offer.height > 0f, $"{where}: the gain button is not on screen");
                    foreach (var (name, area) in others.Where(o => Overlap(offer, o.Area)))
                    {
                        problems.Add($"{where}: the gain button {offer} covers {name} {area}");
                    }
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

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    /// <summary>The gain button of the screen, shown, and what it must stay clear of: the balance and every centred label's lines.</summary>
    private static (Rect Offer, List<(string Name, Rect Area)> Others) LaidOut(int width, int height, bool largeText, string screen)
    {
        FreshGame(largeText, "English");

        // The host starts the engine afresh, window size included; the size is set on the started engine.
        var host = new EngineHost();
        Screen.SetSize(width, height);
        InterfaceScreens screens = null!;
        host.LoadScene(() => screens = InterfaceInstaller.Build(null, InterfaceInstaller.Load(Resources.DesignRoot), InterfaceForms.Base));
        host.Step();
        host.Step();
        Panel panel = screen == "home" ? screens.home : screens.collection;
        panel.Show(false);
        host.Step(30, 0.05f);
        Canvas.ForceUpdateCanvases();

        var offer = panel.content!.GetComponentInChildren<GainCurrencyButton>(true)!;
        var others = panel.content.GetComponentsInChildren<Text>(true)
            .Where(t => !offer.GetComponentsInChildren<Text>(true).Contains(t) && !string.IsNullOrWhiteSpace(t.text) && t.alignment == TextAnchor.MiddleCenter)
            .Select(t => ($"\"{t.text}\"", InkBlock(t)))
            .ToList();
        var balance = screen == "home" ? screens.coinCounter : panel.content.GetComponentsInChildren<Image>().Single(i => i.name == "Balance").gameObject;
        others.Add(("the balance", RectTransform.Of(balance.GetComponent<Image>()!).GetScreenRect()));
        return (RectTransform.Of(offer).GetScreenRect(), others);
    }
}
