using Touchline.Engine.Platform;

namespace Touchline.UI;

/// <summary>
/// The build's addresses of the pages outside the game: privacy policy, terms of service and the
/// store page. Only https addresses count; anything else is treated as no address, with a log line.
/// </summary>
public sealed class LinkSettings : DataAsset
{
    public const string ResourcePath = "Links/Links";

    public string policyUrl = string.Empty;
    public string termsUrl = string.Empty;
    public string storeUrl = string.Empty;

    /// <summary>The build's settings, or none configured when the file is missing or unreadable.</summary>
    public static LinkSettings Load() => Resources.Load<LinkSettings>(ResourcePath) ?? new LinkSettings();

    public string PolicyPage => Usable(policyUrl, nameof(policyUrl));

    public string TermsPage => Usable(termsUrl, nameof(termsUrl));

    public string StorePage => Usable(storeUrl, nameof(storeUrl));

    /// <summary>The address when it is an absolute https address, else empty.</summary>
    public static string Usable(string? address, string what)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            return string.Empty;
        }

        if (Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0)
        {
            return address.Trim();
        }

        Log.Warning($"links: {what} \"{address}\" is not an https address; it is not used");
        return string.Empty;
    }
}
