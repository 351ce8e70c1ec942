using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Touchline.Analytics;

/// <summary>Turns a delivered record marked for analytics into its event id and text parameters.</summary>
public static class AnalyticsEventSerializer
{
    private static readonly JsonSerializerSettings jsonSerializerSettings = new()
    {
        ContractResolver = new AnalyticsContractResolver(),
        Converters = { new StringEnumConverter() },
    };

    /// <summary>The report for the record inside <paramref name="eventData"/>, or null when its type is unmarked.</summary>
    public static AnalyticsSerializedEvent? Serialize(EventProcessed eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var record = eventData.InnerEvent;
        var type = record.GetType();
        if (!Attribute.IsDefined(type, typeof(AnalyticsEventAttribute), inherit: false))
        {
            return null;
        }

        // Create rather than JsonConvert, so process-wide default settings never leak in.
        var text = new StringWriter(CultureInfo.InvariantCulture);
        JsonSerializer.Create(jsonSerializerSettings).Serialize(text, record);
        using var reader = new JsonTextReader(new StringReader(text.ToString()));
        var parameters = JsonSerializer.Create().Deserialize<OrderedDictionary<string, string?>>(reader)
            ?? new OrderedDictionary<string, string?>();
        return new AnalyticsSerializedEvent(type.Name, parameters);
    }
}
