using System.Globalization;

namespace Touchline.Analytics;

/// <summary>A level start or end: the level number as text and, for an end, the score.</summary>
internal sealed record ProgressionProgressEvent(ProgressionStatus status, string progress, int? score)
    : IProgressionTrackedEvent
{
    public void Send(IProgressionAnalyticsSdk sdk)
    {
        if (score is int value)
        {
            sdk.NewProgressionEvent(status, progress, value);
        }
        else
        {
            sdk.NewProgressionEvent(status, progress);
        }
    }

    public override string ToString() =>
        score is int value
            ? $"progress {status} \"{progress}\" score {value.ToString(CultureInfo.InvariantCulture)}"
            : $"progress {status} \"{progress}\"";
}
