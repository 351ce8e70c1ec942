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
        if (target is GameObject plain)
        {
            // A plain object (a badge, a ribbon) is shown while active; it takes no input of its own.
            active = takesInput = plain.activeInHierarchy;
            error = null;
            return true;
        }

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

    /// <summary>
    /// The current text of a label, the value of a slider; for anything else, the texts of the labels shown on or below its
    /// object, one a line (so a group can be checked for what it says). Null when there is no label.
    /// </summary>
    public static string? TextOf(object target)
    {
        if (target is Text text)
        {
            return text.text;
        }

        // A gauge reads as its value, so a script can check how full it is.
        if (target is Slider slider)
        {
            return slider.value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        }

        var gameObject = ScriptTarget.ObjectOf(target);
        if (gameObject is null)
        {
            return null;
        }

        var labels = gameObject.GetComponentsInChildren<Text>(includeInactive: true);
        if (labels.Length == 0)
        {
            return null;
        }

        var shown = labels.Where(l => l.isActiveAndEnabled).Select(l => l.text).ToArray();
        return string.Join("\n", shown.Length > 0 ? shown : labels.Select(l => l.text));
    }
}
