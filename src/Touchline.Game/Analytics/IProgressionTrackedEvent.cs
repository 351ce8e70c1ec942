namespace Touchline.Analytics;

/// <summary>An event held by the progression wrapper until the service can take it.</summary>
internal interface IProgressionTrackedEvent
{
    void Send(IProgressionAnalyticsSdk sdk);
}
