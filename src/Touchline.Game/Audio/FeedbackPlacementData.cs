using Touchline.Engine.Platform;

namespace Touchline.Audio;

/// <summary>The designer table of feedback moments; several rows may name the same moment.</summary>
public sealed class FeedbackPlacementData : DataAsset
{
    /// <summary>Where the table lives under the resource folder.</summary>
    public const string ResourcePath = "Feedback/FeedbackPlacementData";

    public List<FeedbackEventData> feedbacks = new();
}
