using Touchline.Save;

namespace Touchline.Developer;

/// <summary>Keeps its object active exactly while developer mode is on.</summary>
public class DeveloperModeVisibility : Component
{
    protected override void Awake() => SavableChanged.AddListener(OnSavableChanged);

    protected override void OnDestroy() => SavableChanged.RemoveListener(OnSavableChanged);

    protected override void Start() => Refresh();

    // Any savable: the mode is read afresh, which also covers a reload of the whole set.
    private void OnSavableChanged(SavableChanged e) => Refresh();

    private void Refresh() => gameObject.SetActive(GameSettings.Default.Get<DeveloperModeSavable>().Value);
}
