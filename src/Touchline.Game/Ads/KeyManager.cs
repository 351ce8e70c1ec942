using System.Text.Json.Serialization;
using Touchline.Engine.Platform;

namespace Touchline.Ads;

/// <summary>
/// The service keys of this build. An empty key means the service is not configured, and every
/// user tests for that before starting it.
/// </summary>
public sealed class KeyManager : AssetSingleton<KeyManager>
{
    public const string ResourcesFolder = "KeyManagement";
    public const string AssetName = "KeyManager";

    [JsonInclude]
    private MobileKeyPair eventLog = new();

    [JsonInclude]
    private UniversalKey mediationSdk = new();

    [JsonInclude]
    private MobileKeyPair mediationInterstitial = new();

    [JsonInclude]
    private MobileKeyPair mediationRewarded = new();

    [JsonInclude]
    private UniversalKey attribution = new();

    [JsonInclude]
    private UniversalKey appStoreAppId = new();

    [JsonInclude]
    private UniversalKey localizationGameSheet = new();

    public MobileKeyPair EventLog => eventLog ??= new();

    public UniversalKey MediationSdk => mediationSdk ??= new();

    public MobileKeyPair MediationInterstitial => mediationInterstitial ??= new();

    public MobileKeyPair MediationRewarded => mediationRewarded ??= new();

    public UniversalKey Attribution => attribution ??= new();

    public UniversalKey AppStoreAppId => appStoreAppId ??= new();

    public UniversalKey LocalizationGameSheet => localizationGameSheet ??= new();

    /// <summary>
    /// The keys of this build: the asset already known, else the one in the resource folder. A build
    /// without the asset has no keys at all, which switches every keyed service off.
    /// </summary>
    public static KeyManager Current => Instance ?? Resources.Load<KeyManager>(ResourcesFolder + "/" + AssetName) ?? Empty;

    private static KeyManager Empty { get; } = new();

    /// <summary>A key set built in code (tests and tools); keep it out of the resources to stay unseen.</summary>
    internal static KeyManager Create(
        string mediationSdkKey = "",
        MobileKeyPair? interstitial = null,
        MobileKeyPair? rewarded = null)
    {
        var keys = new KeyManager { name = AssetName };
        keys.mediationSdk = new UniversalKey { key = mediationSdkKey };
        keys.mediationInterstitial = interstitial ?? new MobileKeyPair();
        keys.mediationRewarded = rewarded ?? new MobileKeyPair();
        return keys;
    }
}
