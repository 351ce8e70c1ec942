namespace Touchline.Analytics;

/// <summary>The social service the bridge starts after its providers.</summary>
public interface ISocialSdk
{
    bool IsStarted { get; }

    /// <summary>Starts the service for the application id with its default options.</summary>
    void Start(string applicationId);
}
