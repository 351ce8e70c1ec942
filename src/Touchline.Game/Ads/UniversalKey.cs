namespace Touchline.Ads;

/// <summary>A key that is the same on every platform.</summary>
[Serializable]
public sealed class UniversalKey
{
    public string key = string.Empty;

    public string Key => key ?? string.Empty;
}
