/*
 * Picks the service call by whether a value is present: null uses the name-only form, while 0 is a
 * real value and is sent as one.
 */
using System.Globalization;

namespace Touchline.Analytics;

/// <summary>A named custom event with an optional value.</summary>
internal sealed record ProgressionDesignEvent(string eventName, float? eventValue) : IProgressionTrackedEvent
{
    public void Send(IProgressionAnalyticsSdk sdk)
    {
        if (eventValue is float value)
        {
            sdk.NewDesignEvent(eventName, value);
        }
        else
        {
            sdk.NewDesignEvent(eventName);
        }
    }

    /// <summary>
    /// Text for the wrapper's log lines. The invariant culture keeps the decimal point, so 1.5
    /// never prints as 1,5.
    /// </summary>
    public override string ToString() =>
        eventValue is float value
            ? $"design \"{eventName}\" value {value.ToString(CultureInfo.InvariantCulture)}"
            : $"design \"{eventName}\"";
}
