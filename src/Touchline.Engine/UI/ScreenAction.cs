namespace Touchline.Engine.UI;

/// <summary>
/// Marks a clickable control as its screen's main or back control, so Enter, Esc or a gamepad
/// button can press it. A control counts only while a tap on its centre would reach it: shown,
/// taking input and not covered, so a screen needs no bookkeeping of its own to join.
/// </summary>
public sealed class ScreenAction : Component
{
    private static readonly List<ScreenAction> enabledActions = new();
    private static readonly Action<IPointerClickHandler, PointerEventData> click = static (h, e) => h.OnPointerClick(e);

    public ScreenActionKind kind;

    /// <summary>Declares the control as its screen's action of that kind.</summary>
    public static ScreenAction Declare(Component control, ScreenActionKind kind)
    {
        ArgumentNullException.ThrowIfNull(control);
        var action = control.gameObject.AddComponent<ScreenAction>();
        action.kind = kind;
        return action;
    }

    /// <summary>The reachable control of that kind, the one enabled last first; null when the screen has none.</summary>
    public static ScreenAction? Reachable(ScreenActionKind kind)
    {
        for (var i = enabledActions.Count - 1; i >= 0; i--)
        {
            var action = enabledActions[i];
            if (action.kind == kind && action.IsReachable())
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>Presses the reachable control of that kind as a tap would; false when there is none.</summary>
    public static bool Trigger(ScreenActionKind kind)
    {
        if (Reachable(kind) is not { } action)
        {
            return false;
        }

        var centre = action.Centre();
        var data = new PointerEventData { position = centre, pressPosition = centre, pointerPress = action.gameObject };
        PointerDispatch.Execute(action.gameObject, data, click);
        return true;
    }

    /// <summary>Whether a tap on the control's centre would land on it.</summary>
    public bool IsReachable() => isActiveAndEnabled && TapReach.Reaches(gameObject);

    protected override void OnEnable()
    {
        enabledActions.Remove(this);
        enabledActions.Add(this);
    }

    protected override void OnDisable() => enabledActions.Remove(this);

    private Vector2 Centre() => TapReach.Centre(gameObject);
}
