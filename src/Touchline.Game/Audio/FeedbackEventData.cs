using System.Text.Json.Serialization;
using Touchline.Engine.Audio;

namespace Touchline.Audio;

/// <summary>One row of the feedback table: a moment, its vibration and an optional sound.</summary>
public sealed class FeedbackEventData
{
    public enum FeedbackEventType
    {
        Brakes = 0,
        UIBUtton = 1,
        HyperSpeed = 2,
        Jump = 3,
        LevelStart = 4,
        Lose = 5,
        Overheat = 6,
        PassengerCollide = 7,
        PassengerFall = 8,
        Victory = 9,
        RewardClaim = 10,
        RewardOpen = 11,
        PerfectTurn = 12,
    }

    [JsonConverter(typeof(JsonStringEnumConverter<FeedbackEventType>))]
    public FeedbackEventType feedbackEventType;

    [JsonConverter(typeof(JsonStringEnumConverter<VibrationType>))]
    public VibrationType vibrationType;

    /// <summary>Written in the table as the clip's name.</summary>
    public AudioClip? audioClip;
}
