namespace Touchline.Engine.UI;

/// <summary>A rectangle's layout in one value: anchors, edge offsets and pivot, for building screens concisely.</summary>
public readonly record struct UIPlacement(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Vector2 pivot)
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Fills the parent, inset by the given amounts.</summary>
    public static UIPlacement Fill(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        new(Vector2.Zero, Vector2.One, new Vector2(left, bottom), new Vector2(-right, -top), Centre);

    /// <summary>
    /// A fixed size at an anchor point of the parent. The pivot defaults to the anchor itself, so
    /// <c>At(new(0.5f, 1f), new(0, -40), size)</c> puts the top edge 40 units below the parent's top.
    /// </summary>
    public static UIPlacement At(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var p = pivot ?? anchor;
        return new UIPlacement(anchor, anchor, position - size * p, position + size * (Vector2.One - p), p);
    }

    /// <summary>A fixed size in the middle of the parent.</summary>
    public static UIPlacement Centered(Vector2 size, Vector2 position = default) => At(Centre, position, size);

    /// <summary>A full-width strip along the parent's top edge.</summary>
    public static UIPlacement Top(float height, float inset = 0f) =>
        new(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -inset - height), new Vector2(0f, -inset), new Vector2(0.5f, 1f));

    /// <summary>A full-width strip along the parent's bottom edge.</summary>
    public static UIPlacement Bottom(float height, float inset = 0f) =>
        new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, inset), new Vector2(0f, inset + height), new Vector2(0.5f, 0f));

    /// <summary>Any anchors with edge offsets.</summary>
    public static UIPlacement Span(Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default, Vector2? pivot = null) =>
        new(anchorMin, anchorMax, offsetMin, offsetMax, pivot ?? Centre);

    public void ApplyTo(RectTransform rectTransform) => rectTransform.SetLayout(anchorMin, anchorMax, offsetMin, offsetMax, pivot);
}
