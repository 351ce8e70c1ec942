namespace Touchline.Engine.UI;

/// <summary>
/// Finds the graphics under a screen point, top-most first: the highest canvas first and, inside a
/// canvas, the reverse of drawing order. Only active raycast targets count; a group with its input
/// flag clear, a disabled nested canvas and a mask the point falls outside of hide their whole subtree.
/// </summary>
public static class UIRaycaster
{
    /// <summary>The top-most graphic under the point, or null.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        Canvas.ForceUpdateCanvases();
        var canvases = Canvas.GetRootCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (Hit(canvases[i].transform, screenPoint, null) is { } graphic)
            {
                return graphic;
            }
        }

        return null;
    }

    /// <summary>Every graphic under the point, top-most first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        Canvas.ForceUpdateCanvases();
        var canvases = Canvas.GetRootCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            Hit(canvases[i].transform, screenPoint, results);
        }
    }

    private static Graphic? Hit(Transform node, Vector2 point, List<Graphic>? all)
    {
        var gameObject = node.gameObject;
        if (!gameObject.activeInHierarchy || gameObject.IsDestroyed || !CanvasGroup.AllowsInputHere(gameObject))
        {
            return null;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas { enabled: false }:
                    return null;
                case Mask { enabled: true } mask when !mask.rectTransform.ContainsScreenPoint(point):
                    return null;
            }
        }

        for (var i = node.childCount - 1; i >= 0; i--)
        {
            var hit = Hit(node.GetChild(i), point, all);
            if (hit is not null && all is null)
            {
                return hit;
            }
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { enabled: true, IsDestroyed: false, raycastTarget: true } graphic && graphic.Raycast(point))
            {
                if (all is null)
                {
                    return graphic;
                }

                all.Add(graphic);
            }
        }

        return null;
    }
}
