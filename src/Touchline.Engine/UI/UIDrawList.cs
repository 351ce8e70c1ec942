/*
 * Flattens the canvases into the caller's list, which is cleared and refilled on each call.
 * Collect brings the canvases up to date, then hands each root to Visit, which recurses through
 * the children. Opacity and clip travel down as by-value arguments, so what one branch changes
 * never reaches its siblings.
 */
namespace Touchline.Engine.UI;

/// <summary>
/// Walks the interface in drawing order: root canvases by sorting order, then each tree depth
/// first (a parent before its children, earlier siblings before later ones). Inactive objects,
/// disabled graphics, fully transparent graphics and groups at zero opacity are left out.
/// </summary>
public static class UIDrawList
{
    public static void Collect(List<UIDrawItem> items)
    {
        items.Clear();
        Canvas.ForceUpdateCanvases();
        var canvases = Canvas.GetRootCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            Visit(canvases[i].transform, canvases[i], 1f, false, default, items);
        }
    }

    private static void Visit(Transform node, Canvas canvas, float alpha, bool clipped, Rect clip, List<UIDrawItem> items)
    {
        var gameObject = node.gameObject;
        if (!gameObject.activeInHierarchy || gameObject.IsDestroyed)
        {
            return;
        }

        // Opacity multiplies down the tree: 0.5 from the parent and 0.5 here pass 0.25 to the
        // children.
        alpha *= CanvasGroup.AlphaHere(gameObject);
        if (alpha <= 0f)
        {
            return;
        }

        // This scan ends before any graphic is added, so a mask or shadow counts wherever it sits
        // among the components; the first enabled one of each wins.
        Mask? mask = null;
        Shadow? shadow = null;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { enabled: false }:
                    return;
                case Mask { enabled: true } found:
                    mask ??= found;
                    break;
                case Shadow { enabled: true } effect:
                    shadow ??= effect;
                    break;
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { enabled: true, IsDestroyed: false } graphic)
            {
                continue;
            }

            if (mask is not null && !mask.showMaskGraphic)
            {
                continue;
            }

            if (graphic.color.a * graphic.tint.a <= 0f)
            {
                continue;
            }

            items.Add(new UIDrawItem(graphic, canvas, alpha, clipped, clip, shadow));
        }

        // The clip narrows only after this object's own graphics are added, so a mask limits its
        // descendants and not itself.
        if (mask is not null)
        {
            var area = mask.GetClipRect();
            clip = clipped ? Intersect(clip, area) : area;
            clipped = true;
        }

        for (var i = 0; i < node.childCount; i++)
        {
            Visit(node.GetChild(i), canvas, alpha, clipped, clip, items);
        }
    }

    /// <summary>
    /// On one axis, 0 to 10 and 5 to 20 give 5 to 10; the disjoint 0 to 10 and 20 to 30 give size 0
    /// at 20, not a negative size.
    /// </summary>
    internal static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.xMin, b.xMin);
        var yMin = MathF.Max(a.yMin, b.yMin);
        var xMax = MathF.Min(a.xMax, b.xMax);
        var yMax = MathF.Min(a.yMax, b.yMax);
        return new Rect(xMin, yMin, MathF.Max(0f, xMax - xMin), MathF.Max(0f, yMax - yMin));
    }
}
