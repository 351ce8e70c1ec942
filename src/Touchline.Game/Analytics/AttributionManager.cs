using Touchline.Ads;
using Touchline.Engine.Platform;

namespace Touchline.Analytics;

/// <summary>
/// Starts the attribution service once the scene has started, when this build has the keys for it.
/// The game makes no use of attribution data; the notices only go to the service's own log.
/// </summary>
public sealed class AttributionManager : Component, IAttributionConversionListener
{
    public const string IosPlatform = "IPhonePlayer";

    /// <summary>The service of this platform; tests put a scripted one here before the scene starts.</summary>
    public static IAttributionSdk Sdk { get; set; } = new DesktopAttributionSdk();

    /// <summary>The platform the service is started for; tests stand in for a phone here.</summary>
    internal static Func<string> PlatformSource { get; set; } = () => Application.platform;

    private IAttributionSdk? sdk;

    public void onConversionDataSuccess(string conversionData) => sdk?.Log(nameof(onConversionDataSuccess), conversionData);

    public void onConversionDataFail(string error) => sdk?.Log(nameof(onConversionDataFail), error);

    public void onAppOpenAttribution(string attributionData) => sdk?.Log(nameof(onAppOpenAttribution), attributionData);

    public void onAppOpenAttributionFailure(string error) => sdk?.Log(nameof(onAppOpenAttributionFailure), error);

    protected override void Start()
    {
        if (Application.isEditor)
        {
            return;
        }

        var keys = KeyManager.Current;
        var developerKey = keys.Attribution.Key;
        if (string.IsNullOrEmpty(developerKey))
        {
            return;
        }

        string? appId = null;
        if (PlatformSource() == IosPlatform)
        {
            appId = keys.AppStoreAppId.Key;
            if (string.IsNullOrEmpty(appId))
            {
                return;
            }
        }

        sdk = Sdk;
        sdk.Initialize(developerKey, appId, this);
        sdk.Start();
    }
}
