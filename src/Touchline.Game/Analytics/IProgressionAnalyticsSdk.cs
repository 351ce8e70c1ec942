namespace Touchline.Analytics;

/// <summary>The calls the bridge makes on the progression-analytics service.</summary>
public interface IProgressionAnalyticsSdk
{
    /// <summary>Creates the service's holder object when none exists and starts the service.</summary>
    void Initialize(string gameKey, string secretKey);

    void NewProgressionEvent(ProgressionStatus status, string progress);

    void NewProgressionEvent(ProgressionStatus status, string progress, int score);

    void NewDesignEvent(string eventName);

    void NewDesignEvent(string eventName, float eventValue);
}
