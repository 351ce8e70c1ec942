using Touchline.Engine.Platform;

namespace Touchline.Ads;

/// <summary>A key that differs between the two mobile platforms; empty anywhere else.</summary>
[Serializable]
public sealed class MobileKeyPair
{
    public string androidKey = string.Empty;
    public string iOSKey = string.Empty;

    public string Key => KeyFor(PlatformSource());

    /// <summary>The platform the keys are chosen for; tests stand in for a phone here.</summary>
    internal static Func<string> PlatformSource { get; set; } = () => Application.platform;

    /// <summary>The key for a platform by its engine name.</summary>
    public string KeyFor(string platform) => platform switch
    {
        "Android" => androidKey ?? string.Empty,
        "IPhonePlayer" => iOSKey ?? string.Empty,
        _ => string.Empty,
    };
}
