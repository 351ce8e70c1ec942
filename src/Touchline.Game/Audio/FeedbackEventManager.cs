/*
 * Looks up a moment in the feedback table and plays what its rows hold. Awake publishes the
 * component as the scene's instance and fetches the AudioSource from its own object. PlayFeedback
 * raises vibrations as events for listeners to act on, but plays sounds itself.
 */
using Touchline.Engine.Audio;

namespace Touchline.Audio;

/// <summary>Plays the vibrations and sounds the feedback table gives a named moment.</summary>
public class FeedbackEventManager : Component
{
    public static FeedbackEventManager? instance { get => SceneInstance<FeedbackEventManager>.Current; private set => SceneInstance<FeedbackEventManager>.Current = value; }

    public FeedbackPlacementData? feedbackPlacementData;

    private AudioSource? audioSource;

    protected override void Awake()
    {
        instance = this;
        audioSource = GetComponent<AudioSource>();
    }

    public void PlayFeedback(FeedbackEventData.FeedbackEventType feedbackEvent)
    {
        // Without a table the call does nothing.
        if (feedbackPlacementData is null)
        {
            return;
        }

        var rows = feedbackPlacementData.feedbacks;
        // Does not stop at the first match: two rows for Jump, one of them with a clip, give two
        // vibration requests and one sound.
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.feedbackEventType != feedbackEvent)
            {
                continue;
            }

            new VibrationRequested(row.vibrationType).Invoke();
            if (row.audioClip is not null)
            {
                // Feedback sounds ignore the sound setting; only vibrations are gated.
                audioSource?.PlayOneShot(row.audioClip);
            }
        }
    }
}
