using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.UI;

namespace Touchline.Desktop.Scripting;

/// <summary>What the script driver reads off the interface: where a target is on screen, whether a panel shows, a label's text.</summary>
internal static class ScriptProbe
{
    /// <summary>The target's rectangle in screen pixels (origin bottom left), as laid out now.</summary>
    public static bool TryGetScreenRect(GameObject target, out Rect rect, out string? error)
    {
        Canvas.ForceUpdateCanvases();
        if (target.transform is not RectTransform rectTransform)
        {
            rect = default;
            error = $"{target.name} is not on the interface";
            return false;
        }

        rect = rectTransform.GetScreenRect();
        error = null;
        return true;
    }

    /// <summary>Whether a panel's content is active, and whether it takes input.</summary>
    public static bool TryGetPanelState(object target, out bool active, out bool takesInput, out string? error)
    {
        active = takesInput = false;
        if (target is not Panel panel)
        {
            error = $"{target.GetType().Name} is not a panel";
            return false;
        }

        if (panel.content is not { IsDestroyed: false } content)
        {
            error = $"{panel.GetType().Name} has no content";
            return false;
        }

        active = content.gameObject.activeInHierarchy;
        takesInput = content.inputEnabled;
        error = null;
        return true;
    }

    /// <summary>The current text of a label, or of the first label on or below the target's object; null when there is none.</summary>
    public static string? TextOf(object target) => target switch
    {
        Text text => text.text,
        Component component => component.gameObject.GetComponentInChildren<Text>(includeInactive: true)?.text,
        GameObject gameObject => gameObject.GetComponentInChildren<Text>(includeInactive: true)?.text,
        _ => null,
    };
}
