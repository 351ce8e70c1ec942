using Touchline.Engine.UI;
using Touchline.UI.Screens;

namespace Touchline.Desktop.Monkey;

/// <summary>
/// The points where a tap would press something now: the centres of shown controls that a tap there
/// reaches (not covered, inside the window). Taps aimed at them find small corner buttons and
/// hidden tap areas that taps at random points almost never hit. Back controls are left out: Esc
/// presses them already, and aimed at, the back arrow would end nearly every run before it finishes.
/// </summary>
internal static class TapTargets
{
    public static List<TapTarget> Reachable()
    {
        var points = new List<TapTarget>();
        foreach (var handler in GameObject.FindObjectsOfType<IPointerClickHandler>())
        {
            if (handler is Component { IsDestroyed: false, isActiveAndEnabled: true } component
                && !IsBack(component.gameObject)
                && Centre(component.gameObject) is { } centre
                && !points.Exists(p => p.Centre == centre))
            {
                points.Add(new TapTarget(centre, component.gameObject.GetComponent<Selectable>() is null));
            }
        }

        return points;
    }

    /// <summary>The point inside the window where a tap would press the control; null when it is hidden, outside or covered.</summary>
    public static Vector2? Centre(GameObject control)
    {
        if (control.IsDestroyed || !control.activeInHierarchy || control.transform is not RectTransform rect)
        {
            return null;
        }

        var screen = rect.GetScreenRect();
        var xMin = MathF.Max(screen.xMin, 0f);
        var yMin = MathF.Max(screen.yMin, 0f);
        var xMax = MathF.Min(screen.xMax, Screen.width);
        var yMax = MathF.Min(screen.yMax, Screen.height);
        if (xMax <= xMin || yMax <= yMin)
        {
            return null;
        }

        var centre = new Vector2((xMin + xMax) * 0.5f, (yMin + yMax) * 0.5f);
        return TapReach.ClickTarget(centre) == control ? centre : null;
    }

    private static bool IsBack(GameObject control) =>
        control.GetComponent<BackToHomeButton>() is not null
        || control.GetComponents<ScreenAction>().Any(a => a.kind == ScreenActionKind.Back);
}
