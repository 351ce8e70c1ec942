using Touchline.Engine.Rendering;

namespace Touchline.Engine.UI;

/// <summary>Creates interface objects in code: a canvas, plain rectangles, groups, images, labels and controls.</summary>
public static class UIBuilder
{
    /// <summary>The layer interface objects are put on.</summary>
    public const int Layer = 5;

    /// <summary>A root canvas with a scaler (reference resolution 1080×1920 unless given).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, Vector2? referenceResolution = null, float matchWidthOrHeight = 0f)
    {
        var gameObject = new GameObject(name) { layer = Layer };
        gameObject.AddComponent<RectTransform>();
        var canvas = gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = gameObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = referenceResolution ?? new Vector2(1080f, 1920f);
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        canvas.UpdateLayout();
        return canvas;
    }

    public static EventSystem CreateEventSystem(string name = "EventSystem") => new GameObject(name).AddComponent<EventSystem>();

    /// <summary>An empty rectangle; it fills the parent unless a placement is given.</summary>
    public static RectTransform CreateRect(Transform parent, string name, UIPlacement? placement = null)
    {
        var gameObject = new GameObject(name) { layer = Layer };
        var rect = gameObject.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        (placement ?? UIPlacement.Fill()).ApplyTo(rect);
        return rect;
    }

    /// <summary>A rectangle with a content group (opacity and input flag) on it.</summary>
    public static CanvasGroup CreateGroup(Transform parent, string name, UIPlacement? placement = null) =>
        CreateRect(parent, name, placement).gameObject.AddComponent<CanvasGroup>();

    public static Image CreateImage(Transform parent, string name, UIPlacement placement, Color color, Sprite? sprite = null, float cornerRadius = 0f)
    {
        var image = CreateRect(parent, name, placement).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A label; it does not take the pointer unless told to.</summary>
    public static Text CreateText(Transform parent, string name, UIPlacement placement, string text, int fontSize = 36, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = CreateRect(parent, name, placement).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.White;
        label.alignment = alignment;
        label.bold = bold;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with an optional centred label child named "Label".</summary>
    public static Button CreateButton(Transform parent, string name, UIPlacement placement, Color color, string? label = null, int fontSize = 48, Color? labelColor = null, Action? onClick = null, float cornerRadius = 24f)
    {
        var background = CreateImage(parent, name, placement, color, null, cornerRadius);
        var button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        if (label is not null)
        {
            CreateText(background.transform, "Label", UIPlacement.Fill(), label, fontSize, labelColor ?? Color.White, TextAnchor.MiddleCenter, bold: true);
        }

        if (onClick is not null)
        {
            button.onClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A switch: a background image with a "Checkmark" image child shown while on.</summary>
    public static Toggle CreateToggle(Transform parent, string name, UIPlacement placement, Color background, Color checkColor, bool isOn = false, ToggleGroup? group = null, float cornerRadius = 16f)
    {
        var image = CreateImage(parent, name, placement, background, null, cornerRadius);
        var check = CreateImage(image.transform, "Checkmark", UIPlacement.Fill(12f, 12f, 12f, 12f), checkColor, null, MathF.Max(0f, cornerRadius - 8f));
        check.raycastTarget = false;
        var toggle = image.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = image;
        toggle.graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        check.enabled = isOn;
        toggle.group = group;
        return toggle;
    }

    /// <summary>A horizontal slider: background, "Fill Area"/"Fill" and, when a handle colour is given, "Handle Slide Area"/"Handle".</summary>
    public static Slider CreateSlider(Transform parent, string name, UIPlacement placement, Color background, Color fill, float minValue = 0f, float maxValue = 1f, float value = 0f, bool wholeNumbers = false, Color? handle = null, float cornerRadius = 12f)
    {
        var image = CreateImage(parent, name, placement, background, null, cornerRadius);
        var fillArea = CreateRect(image.transform, "Fill Area");
        var fillImage = CreateImage(fillArea, "Fill", UIPlacement.Span(Vector2.Zero, new Vector2(0f, 1f)), fill, null, cornerRadius);
        fillImage.raycastTarget = false;
        var slider = image.gameObject.AddComponent<Slider>();
        slider.targetGraphic = image;
        slider.fillRect = fillImage.rectTransform;
        if (handle is { } handleColor)
        {
            var slideArea = CreateRect(image.transform, "Handle Slide Area");
            var size = slideArea.size.Y;
            var knob = CreateImage(slideArea, "Handle", UIPlacement.Span(Vector2.Zero, new Vector2(0f, 1f), new Vector2(-size / 2f, -8f), new Vector2(size / 2f, 8f)), handleColor, null, size);
            knob.raycastTarget = false;
            slider.handleRect = knob.rectTransform;
        }

        slider.minValue = minValue;
        slider.maxValue = maxValue;
        slider.wholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A vertically scrolling area: a masked viewport that catches drags, with a "Content" rectangle of the given height at its top.</summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, UIPlacement placement, float contentHeight)
    {
        var viewport = CreateImage(parent, name, placement, Color.White);
        viewport.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var content = CreateRect(viewport.transform, "Content", UIPlacement.Top(contentHeight));
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport.rectTransform;
        return scroll;
    }
}
