using Touchline.Content.Icons;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using Touchline.Scenes.Design;
using Touchline.UI;

namespace Touchline.Scenes.Interface;

/// <summary>
/// One build of the interface: the screen builders share the design values and hand each other the
/// objects that connect screens (the coin icons the coins fly between, the play button the
/// tap-to-start overlay listens to).
/// </summary>
internal sealed partial class InterfaceBuild
{
    private readonly InterfaceDesign design;
    private readonly InterfaceScreens screens;
    private readonly Color dim;
    private readonly Color gold;
    private readonly Color body;
    private readonly Color muted;
    private readonly Color shadow;

    private Button? playButton;
    private RectTransform? balanceCoin;
    private RectTransform? summaryCoin;
    private RectTransform? rewardCoin;
    private UIParticleJumpAnimation? summaryCoinFlight;
    private UIParticleJumpAnimation? rewardCoinFlight;

    public InterfaceBuild(InterfaceDesign design, InterfaceScreens screens)
    {
        this.design = design;
        this.screens = screens;
        var colours = design.colours;
        dim = colours.Of(colours.dim);
        gold = colours.Of(colours.gold);
        body = colours.Of(colours.body);
        muted = colours.Of(colours.muted);
        shadow = colours.Of(colours.shadow);
    }

    private float CardWidth => design.cardWidth;

    /// <summary>A screen: the panel on an always-active holder, its content a full-screen group below it.</summary>
    private static (T Panel, Transform Content) Screen<T>(Transform parent, string name) where T : Panel, new()
    {
        var holder = UIBuilder.CreateRect(parent, name);
        var content = UIBuilder.CreateGroup(holder, "Content");
        var panel = holder.gameObject.AddComponent<T>();
        panel.content = content;
        return (panel, content.transform);
    }

    /// <summary>A screen in its base form or its variant, which behaves differently on the same layout.</summary>
    private static (T Panel, Transform Content) Screen<T, TVariant>(Transform parent, string name, bool variant) where T : Panel, new() where TVariant : T, new()
    {
        if (!variant)
        {
            return Screen<T>(parent, name);
        }

        var (panel, content) = Screen<TVariant>(parent, name);
        return (panel, content);
    }

    /// <summary>A screen whose content <paramref name="fill"/> builds on its first show.</summary>
    private static T DeferredScreen<T>(Transform parent, string name, Action<T, Transform> fill) where T : Panel, new()
    {
        var (panel, content) = Screen<T>(parent, name);
        panel.contentBuilder = () => fill(panel, content);
        return panel;
    }

    /// <summary>A counter whose label text is the key of its number format.</summary>
    private static T Counter<T>(Transform parent, string name, UIPlacement placement, string formatKey, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter) where T : Counter, new()
    {
        var holder = UIBuilder.CreateRect(parent, name, placement);
        UIBuilder.CreateText(holder, "Label", UIPlacement.Fill(), formatKey, fontSize, color, alignment, bold: true);
        return holder.gameObject.AddComponent<T>();
    }

    /// <summary>A gauge: a dark trough with a rounded fill, value 0 to <paramref name="max"/>.</summary>
    private static Slider Gauge(Transform parent, string name, UIPlacement placement, Vector2 size, ButtonColor fill, float max)
    {
        var slider = UIBuilder.CreateSlider(parent, name, placement, Color.White, Palette.Mid(fill), 0f, max, 0f, cornerRadius: size.Y / 2f - 8f);
        var track = slider.GetComponent<Image>()!;
        track.sprite = InterfaceSprites.BarTrack((int)size.X, (int)size.Y);
        track.cornerRadius = 0f;
        track.raycastTarget = false;
        slider.interactable = false;

        // Inside the trough's outline.
        var area = slider.fillRect!.parent as RectTransform;
        UIPlacement.Fill(9f, 9f, 9f, 9f).ApplyTo(area!);
        return slider;
    }
}
