using Touchline.Engine.UI;

namespace Touchline.Ads;

/// <summary>Ends a mock ad with the result it stands for, for the placement that asked last.</summary>
public class FakeAdButton : Component, IPointerClickHandler
{
    public AdType adType;
    public AdResult adResult;

    private string sourceId = string.Empty;

    /// <summary>The source id of the last request seen.</summary>
    public string SourceId => sourceId;

    protected override void Awake()
    {
        // A mock built for a request wakes after it was raised; the panel still holds it.
        if (GetComponentInParent<FakeAdPanel>()?.OpenRequest is { } request)
        {
            sourceId = request.Source;
        }

        AdRequested.AddListener(OnAdRequested);
    }

    protected override void OnDestroy() => AdRequested.RemoveListener(OnAdRequested);

    public void OnPointerClick(PointerEventData eventData) => new AdFinished(adType, adResult, sourceId).Invoke();

    private void OnAdRequested(AdRequested e) => sourceId = e.SourceId;
}
