namespace Touchline.Analytics;

/// <summary>
/// One call received by the desktop progression service. A progression call has a status and the
/// progress text (and a score for the three-argument form); a design call has the event name and
/// an optional value.
/// </summary>
public sealed record ProgressionSdkCall(ProgressionStatus? Status, string Text, int? Score, float? Value)
{
    public bool IsProgression => Status is not null;
}
