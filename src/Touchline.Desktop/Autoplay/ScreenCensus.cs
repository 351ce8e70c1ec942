using Touchline.UI;

namespace Touchline.Desktop.Autoplay;

/// <summary>Names the screens on show, for the lines the bot and the monkey print.</summary>
public sealed class ScreenCensus
{
    private readonly List<string> shown = new();
    private Panel[] panels = Array.Empty<Panel>();

    /// <summary>The type names of the panels shown now, in scene order.</summary>
    public IReadOnlyList<string> Shown()
    {
        // Found once per scene; a reload destroys them all and makes new ones.
        if (panels.Length == 0 || panels[0].IsDestroyed)
        {
            panels = GameObject.FindObjectsOfType<Panel>(includeInactive: true);
        }

        shown.Clear();
        foreach (var panel in panels)
        {
            if (!panel.IsDestroyed && panel.IsShown)
            {
                shown.Add(panel.GetType().Name);
            }
        }

        return shown;
    }

    /// <summary>"HomePanel", "LevelPanel + RevivePanel", or "no screen".</summary>
    public string Describe()
    {
        var names = Shown();
        return names.Count == 0 ? "no screen" : string.Join(" + ", names);
    }
}
