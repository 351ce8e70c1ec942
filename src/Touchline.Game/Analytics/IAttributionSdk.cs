namespace Touchline.Analytics;

/// <summary>The calls the game makes on the attribution service.</summary>
public interface IAttributionSdk
{
    /// <summary>Prepares the service; <paramref name="appId"/> is the store app id, needed on iOS only.</summary>
    void Initialize(string developerKey, string? appId, IAttributionConversionListener receiver);

    void Start();

    /// <summary>The service's own log.</summary>
    void Log(string label, string text);
}
