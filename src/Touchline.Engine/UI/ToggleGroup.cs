namespace Touchline.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on: turning one on turns the others off. Unless
/// <see cref="allowSwitchOff"/> is set, the toggle that is on cannot be turned off directly.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    public bool allowSwitchOff;

    /// <summary>The registered toggles that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var toggle in toggles.ToArray())
        {
            if (toggle.isOn)
            {
                yield return toggle;
            }
        }
    }

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i].isOn)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Turns every toggle off, even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var previous = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var toggle in toggles.ToArray())
            {
                toggle.Set(false, sendCallback);
            }
        }
        finally
        {
            allowSwitchOff = previous;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal bool Contains(Toggle toggle) => toggles.Contains(toggle);

    /// <summary>True when a toggle other than this one is on.</summary>
    internal bool AnyOtherOn(Toggle toggle)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != toggle && toggles[i].isOn)
            {
                return true;
            }
        }

        return false;
    }

    internal void NotifyToggleOn(Toggle toggle, bool sendCallback)
    {
        foreach (var other in toggles.ToArray())
        {
            if (other != toggle && other.isOn)
            {
                other.Set(false, sendCallback);
            }
        }
    }

    protected override void OnDestroy()
    {
        foreach (var toggle in toggles.ToArray())
        {
            if (toggle.group == this)
            {
                toggle.group = null;
            }
        }

        toggles.Clear();
    }
}
