namespace Touchline.Engine.UI;

/// <summary>Whether a tap would land on a control, and where the window shows it.</summary>
public static class TapReach
{
    /// <summary>Whether a tap on the control's visible centre would land on it: shown, taking input and not covered.</summary>
    public static bool Reaches(GameObject target)
    {
        if (!target.activeInHierarchy || target.IsDestroyed)
        {
            return false;
        }

        if (target.transform is not RectTransform rect || rect.GetScreenRect() is not { width: > 0f, height: > 0f })
        {
            return false;
        }

        return ClickTarget(Centre(target)) == target;
    }

    /// <summary>The control a tap at the point would click: the object hit, or its nearest parent that takes clicks.</summary>
    public static GameObject? ClickTarget(Vector2 point) =>
        UIRaycaster.Raycast(point) is { } hit ? PointerDispatch.FindHandler<IPointerClickHandler>(hit.gameObject) : null;

    /// <summary>The part of the control inside the window; its whole area when none of it is.</summary>
    public static Rect Visible(GameObject target)
    {
        var screen = ((RectTransform)target.transform).GetScreenRect();

        // A control larger than the window (a full-screen tap area) counts where the window shows it.
        var xMin = MathF.Max(screen.xMin, 0f);
        var yMin = MathF.Max(screen.yMin, 0f);
        var xMax = MathF.Min(screen.xMax, Screen.width);
        var yMax = MathF.Min(screen.yMax, Screen.height);
        return xMax > xMin && yMax > yMin ? new Rect(xMin, yMin, xMax - xMin, yMax - yMin) : screen;
    }

    public static Vector2 Centre(GameObject target) => Visible(target).center;
}
