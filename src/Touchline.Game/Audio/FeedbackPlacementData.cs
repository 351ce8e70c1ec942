using Touchline.Engine.Audio;
using Touchline.Engine.Platform;

namespace Touchline.Audio;

/// <summary>The designer table of feedback moments; several rows may name the same moment.</summary>
public sealed class FeedbackPlacementData : DataAsset
{
    /// <summary>Where the table lives under the resource folder.</summary>
    public const string ResourcePath = "Feedback/FeedbackPlacementData";

    // Clips are named in the table and looked up when it is read.
    private static readonly FieldJsonOptions JsonOptions = new()
    {
        TextValues = new Dictionary<Type, Func<string?, object?>> { [typeof(AudioClip)] = AudioClipNameConverter.FromName },
    };

    public List<FeedbackEventData> feedbacks = new();

    /// <summary>Reads an empty row and throws it away, so the reader is built before the real table is loaded.</summary>
    public static void Warm() => FieldJson.Read<FeedbackPlacementData>("{\"feedbacks\": [{}]}", JsonOptions);

    /// <summary>
    /// Reads the table with its clips looked up by name; null, with one log line, when it is missing
    /// or not a table.
    /// </summary>
    public static FeedbackPlacementData? Load(string path = ResourcePath)
    {
        var text = Resources.LoadText(path + ".json");
        if (text is null)
        {
            return null;
        }

        try
        {
            var table = FieldJson.Read<FeedbackPlacementData>(text, JsonOptions);
            if (table is null)
            {
                Log.Warning($"feedback: \"{path}.json\" holds no table");
                return null;
            }

            table.feedbacks ??= new List<FeedbackEventData>();
            table.feedbacks.RemoveAll(row => row is null);
            if (string.IsNullOrEmpty(table.name))
            {
                table.name = Path.GetFileName(path);
            }

            Resources.Register(table);
            return table;
        }
        catch (FieldJsonException error)
        {
            Log.Warning($"feedback: \"{path}.json\" is not a valid table: {error.Message}");
            return null;
        }
    }
}
