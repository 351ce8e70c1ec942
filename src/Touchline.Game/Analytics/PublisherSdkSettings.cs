using Touchline.Engine.Platform;

namespace Touchline.Analytics;

/// <summary>
/// The publisher bridge's service keys, per platform, read from the resources. The desktop build
/// has no entry of its own, so its keys are empty and the services stay off.
/// </summary>
public sealed class PublisherSdkSettings : DataAsset
{
    public const string ResourcePath = "Publisher/PublisherSdkSettings";

    public PublisherPlatformKeys android = new();
    public PublisherPlatformKeys ios = new();
    public string socialAppId = string.Empty;

    /// <summary>The keys of a platform by its engine name; empty keys for any other platform.</summary>
    public PublisherPlatformKeys KeysFor(string platform) => platform switch
    {
        "Android" => android ?? PublisherPlatformKeys.Empty,
        "IPhonePlayer" => ios ?? PublisherPlatformKeys.Empty,
        _ => PublisherPlatformKeys.Empty,
    };

    public override string ToString() =>
        $"android: {android ?? PublisherPlatformKeys.Empty}; ios: {ios ?? PublisherPlatformKeys.Empty}; socialAppId {PublisherPlatformKeys.Describe(socialAppId)}";
}
