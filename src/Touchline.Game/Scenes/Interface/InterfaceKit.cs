using Touchline.Content.Icons;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using Touchline.Localization;

namespace Touchline.Scenes.Interface;

/// <summary>The building blocks the interface screens share: localized labels, bold buttons, cards, icons.</summary>
internal static class InterfaceKit
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A label whose designer text is a key of the sheet; it localizes itself when enabled.</summary>
    public static Text Label(Transform parent, string name, UIPlacement placement, string key, int fontSize, Color color, bool bold = true, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = UIBuilder.CreateText(parent, name, placement, key, fontSize, color, alignment, bold);
        label.gameObject.AddComponent<LocalizeText>();
        return label;
    }

    /// <summary>A bold label with a drop shadow, for text over the stadium.</summary>
    public static Text ShadowLabel(Transform parent, string name, UIPlacement placement, string key, int fontSize, Color color, Color shadow, bool localize = true)
    {
        var label = UIBuilder.CreateText(parent, name, placement, key, fontSize, color, TextAnchor.MiddleCenter, bold: true);
        Shade(label, shadow, fontSize / 20f);
        if (localize)
        {
            label.gameObject.AddComponent<LocalizeText>();
        }

        return label;
    }

    /// <summary>The game's name as lettering: it keeps its size when the larger-text setting enlarges the labels.</summary>
    public static Text Logo(Text label)
    {
        label.followsSizeMultiplier = false;
        return label;
    }

    /// <summary>Draws the graphic once more behind itself, offset down and to the right (or all round, as an outline).</summary>
    public static Shadow Shade(Graphic graphic, Color colour, float distance, bool outline = false)
    {
        var shade = graphic.gameObject.AddComponent<Shadow>();
        shade.effectColor = colour;
        shade.effectDistance = new Vector2(distance, -distance);
        shade.outline = outline;
        return shade;
    }

    /// <summary>A bold rounded button with a lip and a localized label; it shrinks a little while pressed.</summary>
    public static Button Button(Transform parent, string name, UIPlacement placement, Vector2 size, ButtonColor color, string? key, int fontSize = 64)
    {
        var image = UIBuilder.CreateImage(parent, name, placement, Color.White, InterfaceSprites.Button(color, (int)size.X, (int)size.Y));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.pressScale = 0.92f;
        if (key is not null)
        {
            // The face sits above the lip, so the label does too.
            var lip = size.Y * InterfaceSprites.LipFraction;
            Label(image.transform, "Label", UIPlacement.Fill(24f, lip, 24f, 0f), key, fontSize, Color.White);
        }

        return button;
    }

    /// <summary>A round button showing an icon.</summary>
    public static Button IconButton(Transform parent, string name, UIPlacement placement, float size, ButtonColor color, Sprite icon)
    {
        var image = UIBuilder.CreateImage(parent, name, placement, Color.White, InterfaceSprites.RoundButton(color, (int)size));
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.pressScale = 0.9f;
        var lip = size * InterfaceSprites.LipFraction;
        Icon(image.transform, "Icon", UIPlacement.Fill(size * 0.2f, size * 0.2f + lip, size * 0.2f, size * 0.2f - lip * 0.3f), icon);
        return button;
    }

    public static Image Icon(Transform parent, string name, UIPlacement placement, Sprite icon)
    {
        var image = UIBuilder.CreateImage(parent, name, placement, Color.White, icon);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A full-screen dark veil that also keeps taps away from what lies under a dialog.</summary>
    public static Image Dim(Transform parent, Color color) => UIBuilder.CreateImage(parent, "Dim", UIPlacement.Fill(-400f, -400f, -400f, -400f), color);

    /// <summary>A light card with a coloured title band and its localized title.</summary>
    public static RectTransform Card(Transform parent, Vector2 size, Vector2 position, string titleKey, ButtonColor header, int headerHeight = 170)
    {
        var card = UIBuilder.CreateImage(parent, "Card", UIPlacement.Centered(size, position), Color.White, InterfaceSprites.Panel((int)size.X, (int)size.Y, headerHeight, header));
        ShadowLabel(card.transform, "Title", UIPlacement.Top(headerHeight - 10f, 8f), titleKey, 54, Color.White, new Color(0f, 0f, 0f, 0.25f));
        return card.rectTransform;
    }

    /// <summary>A group placed at a point, for buttons that fade or scale in.</summary>
    public static CanvasGroup Group(Transform parent, string name, UIPlacement placement) => UIBuilder.CreateGroup(parent, name, placement);

    public static UIPlacement AtTop(float y, Vector2 size) => UIPlacement.At(Top, new Vector2(0f, -y), size, Centre);

    public static UIPlacement AtBottom(float y, Vector2 size) => UIPlacement.At(Bottom, new Vector2(0f, y), size, Centre);
}
