namespace Touchline.Analytics;

/// <summary>The publisher's service keys of one platform. Printing it never shows the values.</summary>
public sealed class PublisherPlatformKeys
{
    public static readonly PublisherPlatformKeys Empty = new();

    public string gameKey = string.Empty;
    public string secretKey = string.Empty;
    public string attributionToken = string.Empty;

    public override string ToString() =>
        $"gameKey {Describe(gameKey)}, secretKey {Describe(secretKey)}, attributionToken {Describe(attributionToken)}";

    internal static string Describe(string? value) => string.IsNullOrWhiteSpace(value) ? "(empty)" : "(set)";
}
