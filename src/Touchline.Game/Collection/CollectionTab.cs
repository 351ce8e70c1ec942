using Touchline.Engine.UI;

namespace Touchline.Collection;

/// <summary>Selects the section of its type when its toggle is turned on.</summary>
public class CollectionTab : Component
{
    public CollectibleType type;

    private Toggle? toggle;

    public Toggle? Toggle => toggle;

    protected override void Awake()
    {
        toggle = GetComponentInChildren<Toggle>(includeInactive: true);
        if (toggle is null)
        {
            return;
        }

        // Set before listening, so the first state raises nothing.
        toggle.isOn = type == CollectibleType.Currency;
        toggle.onValueChanged.AddListener(OnToggleChanged);
    }

    private void OnToggleChanged(bool isOn)
    {
        if (isOn)
        {
            new CollectionSectionChanged(type).Invoke();
        }
    }
}
