/*
 * Builds the collection screen in two stages, and the unlock toast in one. CollectionScreen makes
 * the panel at once and leaves the content to FillCollection, which runs when the screen is first
 * shown. The panel, the owned counter and the unlock button all share one preview generator,
 * carried from the first stage to the second on the panel. Creation order matters throughout,
 * since later siblings are drawn over earlier ones.
 */
using Touchline.Collection;
using Touchline.Content.Icons;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using Touchline.UI.Screens;
using static Touchline.Scenes.Interface.InterfaceKit;

namespace Touchline.Scenes.Interface;

/// <summary>
/// The collection screen: the featured preview on top, tabs, one grid per collectible type, the
/// balance and the random unlock; and the toast that follows every unlock.
/// </summary>
internal sealed partial class InterfaceBuild
{
    /// <summary>
    /// Together these fix the number of cells in a section, 4 × 3 = 12, and Section works out the
    /// column gap from them.
    /// </summary>
    private const int GridColumns = 4;
    private const int GridRows = 3;
    private static readonly Vector2 CellSize = new(236f, 176f);
    private static readonly Vector2 FeaturedSize = new(660f, 440f);
    private static readonly Color LockedTint = new(0.42f, 0.46f, 0.62f, 1f);

    /// <summary>
    /// Registers the panel in screens straight away, but its content does not exist yet: the tabs,
    /// sections and gold text are set by the fill on the first show.
    /// </summary>
    public CollectionPanel CollectionScreen(Transform parent, int unlockPrice)
    {
        var panel = DeferredScreen<CollectionPanel>(parent, "Collection", (p, content) => FillCollection(p, content, unlockPrice));
        // The lookup happens once and includes inactive objects, so the generator has to be in the
        // scene before this call. Setting it after the builder is registered is fine, because the
        // builder runs later.
        panel.collectionPreviewGenerator = GameObject.FindObjectOfType<CollectionPreviewGenerator>(includeInactive: true);
        screens.collection = panel;
        return panel;
    }

    /// <summary>
    /// Expects the panel to carry its generator already. Every reference the panel needs from the
    /// content is assigned here, so code that uses them must wait for the first show.
    /// </summary>
    private void FillCollection(CollectionPanel panel, Transform content, int unlockPrice)
    {
        var generator = panel.collectionPreviewGenerator;
        // The negative insets push the image 400 units past the content on each side, so it still
        // covers the screen where that is larger than the content.
        UIBuilder.CreateImage(content, "Background", UIPlacement.Fill(-400f, -400f, -400f, -400f), new Color(0.13f, 0.16f, 0.36f, 1f));
        UIBuilder.CreateImage(content, "Glow", AtTop(550f, new Vector2(1400f, 700f)), new Color(0.28f, 0.34f, 0.7f, 0.55f), null, 450f).raycastTarget = false;

        var back = IconButton(content, "BackToHomeButton", UIPlacement.At(TopLeft, new Vector2(40f, -40f), new Vector2(140f, 140f)), 140f, ButtonColor.White, GameIcons.BackArrow);
        back.gameObject.AddComponent<BackToHomeButton>();
        ScreenAction.Declare(back, ScreenActionKind.Back);
        ShadowLabel(content, "Title", UIPlacement.At(TopLeft, new Vector2(200f, -50f), new Vector2(500f, 130f)), "Collection", 60, Color.White, shadow);

        // The featured preview: a light stage card with the big picture and its padlock.
        var stage = UIBuilder.CreateImage(content, "FeaturedStage", AtTop(550f, new Vector2(1000f, 460f)), Color.White, InterfaceSprites.Panel(1000, 460));
        stage.raycastTarget = false;
        UIBuilder.CreateImage(stage.transform, "Floor", UIPlacement.At(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(520f, 70f)), new Color(0.8f, 0.84f, 0.94f, 1f), null, 35f).raycastTarget = false;
        // The preview is 660 wide on a 1000 wide stage, which leaves 170 units free on each side,
        // enough for the padlock that hangs out to its right.
        panel.featuredElement = Element(stage.transform, "FeaturedElement", UIPlacement.Centered(FeaturedSize), FeaturedSize, featured: true);

        // How much of the collection is owned, on a dark chip in the stage's top-left corner.
        var chip = UIBuilder.CreateImage(stage.transform, "Owned", UIPlacement.At(TopLeft, new Vector2(30f, -30f), new Vector2(230f, 84f), TopLeft), new Color(0.13f, 0.16f, 0.36f, 0.9f), null, 42f);
        chip.raycastTarget = false;
        // The "0/0" text is only a start value; the component gets both the label and the
        // generator to count with.
        var progress = chip.gameObject.AddComponent<CollectionProgressLabel>();
        progress.label = UIBuilder.CreateText(chip.transform, "Count", UIPlacement.Fill(), "0/0", 46, Color.White, TextAnchor.MiddleCenter, bold: true);
        progress.collectionPreviewGenerator = generator;

        var tabs = UIBuilder.CreateRect(content, "Tabs", AtTop(868f, new Vector2(1000f, 150f)));
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        // The tabs and the sections below use the same three types in the same order, so a new
        // type needs an entry in both. CollectibleType.None is a tab of its own here, not a
        // missing value. Tabs 320 wide with centres 340 apart leave gaps of 20 and fill the row:
        // 680 + 320 = 1000.
        panel.tabs = new[]
        {
            Tab(tabs, group, CollectibleType.Currency, GameIcons.Coin, -340f),
            Tab(tabs, group, CollectibleType.RewardProgress, GameIcons.Star, 0f),
            Tab(tabs, group, CollectibleType.None, GameIcons.Collection, 340f),
        };

        var grid = UIBuilder.CreateRect(content, "Sections", AtTop(1287f, new Vector2(1000f, 660f)));
        UIBuilder.CreateImage(grid, "Tray", UIPlacement.Fill(), new Color(0.07f, 0.09f, 0.23f, 0.75f), null, 40f).raycastTarget = false;
        panel.sections = new[]
        {
            Section(grid, CollectibleType.Currency),
            Section(grid, CollectibleType.RewardProgress),
            Section(grid, CollectibleType.None),
        };

        // The balance beside the unlock button; it is refreshed on the first showing and after each purchase.
        var size = new Vector2(330f, 120f);
        var pill = UIBuilder.CreateImage(content, "Balance", UIPlacement.At(TopRight, new Vector2(-40f, -50f), size), Color.White, InterfaceSprites.Button(ButtonColor.White, (int)size.X, (int)size.Y));
        pill.raycastTarget = false;
        Icon(pill.transform, "Coin", UIPlacement.At(new Vector2(0f, 0.5f), new Vector2(-10f, 5f), new Vector2(130f, 130f), new Vector2(0f, 0.5f)), GameIcons.Coin);
        // The left inset of 120 is where the coin ends: it starts at -10 and is 130 wide.
        panel.goldText = UIBuilder.CreateText(pill.transform, "Gold", UIPlacement.Fill(120f, 16f, 24f, 0f), "0", 60, body, TextAnchor.MiddleCenter, bold: true);

        // Coins for an ad under the balance, as on the home screen, for a player short of the price.
        GainCurrency(content, UIPlacement.At(TopRight, new Vector2(-40f, -178f), GainCurrencySize));

        // Keep this as the last thing built: UnlockButton also adds the input blocker, which has
        // to lie over everything else in the content.
        var unlock = UnlockButton(content, unlockPrice);
        unlock.collectionPreviewGenerator = generator;
        unlock.collectionPanel = panel;
        // Set at the end of the fill, so screens.unlockRandom is not available as soon as
        // CollectionScreen returns.
        screens.unlockRandom = unlock;
    }

    /// <summary>The toast over every screen that tells of a fresh unlock.</summary>
    public CollectibleUnlockedToast UnlockToast(Transform parent)
    {
        // Uses Screen and not DeferredScreen, so the toast's content is complete when this method
        // returns.
        var (toast, content) = Screen<CollectibleUnlockedToast>(parent, "CollectibleUnlockedToast");
        var pill = UIBuilder.CreateImage(content, "Toast", AtTop(300f, new Vector2(900f, 180f)), Color.White, InterfaceSprites.Button(ButtonColor.Gold, 900, 180));
        pill.raycastTarget = false;
        // The lip is a share of the button sprite's height at its bottom edge. The icon is raised
        // by half of it and the message inset by all of it, which centres both on the face above
        // the lip.
        var lip = 180f * InterfaceSprites.LipFraction;
        Icon(pill.transform, "Star", UIPlacement.At(new Vector2(0f, 0.5f), new Vector2(30f, lip * 0.5f), new Vector2(110f, 110f), new Vector2(0f, 0.5f)), GameIcons.Star);
        Label(pill.transform, "Message", UIPlacement.Fill(160f, lip + 6f, 30f, 6f), "CollectibleUnlockedMessage", 46, Color.White);
        screens.unlockToast = toast;
        return toast;
    }

    /// <summary>
    /// Builds the button with its price, dimming overlay and blocker, and hands these to the
    /// component. The caller must still set collectionPreviewGenerator and collectionPanel on the
    /// result.
    /// </summary>
    private UnlockRandomCollectibleButton UnlockButton(Transform content, int price)
    {
        // The action on the left, the price on the right of a thin divider.
        var size = new Vector2(720f, 190f);
        var button = Button(content, "UnlockRandomButton", UIPlacement.At(new Vector2(0.5f, 0f), new Vector2(0f, 100f), size), size, ButtonColor.Green, null);
        var lip = size.Y * InterfaceSprites.LipFraction;
        // Measured from the right edge, the price row covers 10 to 235, the divider stands at 240
        // and this label stops at 250, so the three stay apart. Changing one width means moving
        // the others.
        Label(button.transform, "Label", UIPlacement.Fill(24f, lip + 8f, 250f, 8f), "UnlockRandom", 44, Color.White);
        UIBuilder.CreateImage(button.transform, "Divider", UIPlacement.At(new Vector2(1f, 0.5f), new Vector2(-240f, lip * 0.5f), new Vector2(4f, 120f)), new Color(1f, 1f, 1f, 0.45f)).raycastTarget = false;
        var priceRow = UIBuilder.CreateRect(button.transform, "Price", UIPlacement.At(new Vector2(1f, 0.5f), new Vector2(-10f, lip * 0.5f), new Vector2(225f, 110f), new Vector2(1f, 0.5f)));
        Icon(priceRow, "Coin", UIPlacement.At(new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(70f, 70f), new Vector2(0f, 0.5f)), GameIcons.Coin);
        // The text holds only the slot {0}; the price itself goes to the component as
        // currencyCost, along with this label. The inset of 80 clears the coin, which ends at 4 +
        // 70 = 74.
        var label = UIBuilder.CreateText(priceRow, "Cost", UIPlacement.Fill(80f, 0f, 0f, 0f), "{0}", 54, Color.White, TextAnchor.MiddleLeft, bold: true);
        Shade(label, new Color(0f, 0f, 0f, 0.25f), 3f);

        // Made after the label and price so that it dims them too. It takes no raycasts, so
        // presses still reach the button beneath it.
        var overlay = UIBuilder.CreateImage(button.transform, "InactiveOverlay", UIPlacement.Fill(0f, 0f, 0f, 0f), new Color(0.1f, 0.12f, 0.22f, 0.55f), null, 40f);
        overlay.raycastTarget = false;

        // In front of the whole screen while an unlock runs, so nothing else can be pressed.
        var blocker = UIBuilder.CreateImage(content, "InputBlocker", UIPlacement.Fill(-400f, -400f, -400f, -400f), Color.Clear);
        blocker.enabled = false;

        var unlock = button.gameObject.AddComponent<UnlockRandomCollectibleButton>();
        unlock.currencyCost = price;
        unlock.currencyCostLabel = label;
        unlock.inactiveOverlay = overlay;
        unlock.inputBlocker = blocker;
        return unlock;
    }

    /// <summary>A tab: its section's icon over its name, orange while chosen.</summary>
    private CollectionTab Tab(Transform tabs, ToggleGroup group, CollectibleType type, Sprite icon, float x)
    {
        var size = new Vector2(320f, 150f);
        var off = UIBuilder.CreateImage(tabs, "Tab" + type, UIPlacement.Centered(size, new Vector2(x, 0f)), Color.White, InterfaceSprites.Button(ButtonColor.Grey, (int)size.X, (int)size.Y));
        // Made before the icon and label so that the orange face covers the grey one but not them.
        // As the toggle's graphic it follows the chosen state.
        var on = UIBuilder.CreateImage(off.transform, "On", UIPlacement.Fill(), Color.White, InterfaceSprites.Button(ButtonColor.Orange, (int)size.X, (int)size.Y));
        on.raycastTarget = false;
        var lip = size.Y * InterfaceSprites.LipFraction;
        Icon(off.transform, "Icon", UIPlacement.At(Top, new Vector2(0f, -10f), new Vector2(60f, 60f), Top), icon);
        // The top inset of 70 clears the icon, which starts 10 down and is 60 high. The text key
        // is built from the type's name, so renaming an enum value changes the key that is looked
        // up.
        Label(off.transform, "Label", UIPlacement.Fill(10f, lip + 2f, 10f, 70f), "CollectionSection" + type, 30, Color.White);
        var toggle = off.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = off;
        toggle.graphic = on;
        // The shared group ties the tabs together, so that choosing one clears the others.
        toggle.group = group;
        var tab = off.gameObject.AddComponent<CollectionTab>();
        tab.type = type;
        return tab;
    }

    /// <summary>
    /// Lays out the empty cells of one section, row by row from the top left; the pictures and
    /// title are filled in later.
    /// </summary>
    private CollectionSection Section(Transform grid, CollectibleType type)
    {
        var holder = UIBuilder.CreateRect(grid, "Section" + type);
        var section = holder.gameObject.AddComponent<CollectionSection>();
        section.type = type;
        // Written when the section is filled, in the language of the moment.
        section.titleText = UIBuilder.CreateText(holder, "Title", UIPlacement.Top(70f, 14f), string.Empty, 44, Color.White, TextAnchor.MiddleCenter, bold: true);
        // Shares what is left of the 1000 wide tray, after 20 at each side, among the gaps between
        // columns: (1000 - 40 - 944) / 3 is about 5.3. The 1000 repeats the width given to
        // "Sections", so change both together. GridColumns must be above 1, or the divisor is 0.
        var gap = new Vector2((1000f - 40f - GridColumns * CellSize.X) / (GridColumns - 1), 22f);
        var elements = new CollectionElement[GridColumns * GridRows];
        for (var i = 0; i < elements.Length; i++)
        {
            // For example, i = 5 gives column 1 and row 1, so x is about 261.3 and y is 288, and
            // the cell is named Element6.
            var column = i % GridColumns;
            var row = i / GridColumns;
            var x = 20f + column * (CellSize.X + gap.X);
            var y = 90f + row * (CellSize.Y + gap.Y);
            // The row offset counts downwards while positions grow upwards, hence -y.
            elements[i] = Element(holder, $"Element{i + 1}", UIPlacement.At(TopLeft, new Vector2(x, -y), CellSize, TopLeft), CellSize, featured: false);
        }

        section.elements = elements;
        return section;
    }

    /// <summary>A cell (or the large preview): the picture, its padlock, and for cells a card and the featured frame.</summary>
    private static CollectionElement Element(Transform parent, string name, UIPlacement placement, Vector2 size, bool featured)
    {
        var holder = UIBuilder.CreateRect(parent, name, placement);
        var element = holder.gameObject.AddComponent<CollectionElement>();
        element.lockedColor = LockedTint;
        Image picture;
        // The large preview gets no frame and no card, so its featuredBorder is left unset; code
        // that uses the border has to allow for that.
        if (featured)
        {
            picture = UIBuilder.CreateImage(holder, "Preview", UIPlacement.Fill(), Color.White);
            // Pinned by its top right corner and shifted 80 to the right, the 140 wide padlock
            // sits 60 units over the preview and 80 outside it.
            element.lockIcon = Icon(holder, "Lock", UIPlacement.At(new Vector2(1f, 1f), new Vector2(80f, 0f), new Vector2(140f, 140f), new Vector2(1f, 1f)), GameIcons.Lock);
        }
        else
        {
            // Reaches 10 units past the cell on each side and is made before the card, so only a
            // rim shows around it. It starts hidden.
            var border = UIBuilder.CreateImage(holder, "FeaturedBorder", UIPlacement.Fill(-10f, -10f, -10f, -10f), new Color(1f, 0.78f, 0.2f, 1f), null, 34f);
            border.raycastTarget = false;
            border.enabled = false;
            element.featuredBorder = border;

            // The card takes the taps for the whole cell.
            UIBuilder.CreateImage(holder, "Card", UIPlacement.Fill(), new Color(0.93f, 0.95f, 1f, 1f), null, 26f);
            picture = UIBuilder.CreateImage(holder, "Preview", UIPlacement.Fill(6f, 6f, 6f, 6f), Color.White);
            // Added after the picture so that it lies on top, with an icon requested at 64 to
            // match the size it is drawn at.
            element.lockIcon = Icon(holder, "Lock", UIPlacement.At(new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(64f, 64f), new Vector2(1f, 1f)), GameIcons.Get(IconKind.Lock, 64));
        }

        picture.preserveAspect = true;
        // Lets taps pass through the picture, so that in a cell they land on the card behind it.
        picture.raycastTarget = false;
        element.previewImage = picture;
        return element;
    }
}
