/*
 * Listens for ScoreAdded from Awake until OnDestroy and shows the event's score at its source
 * position.
 */
using System.Globalization;
using Touchline.UI;

namespace Touchline.Gameplay;

/// <summary>Pops "+n" over the screen point where points were earned.</summary>
public class ScoreFeedbackMessage : FeedbackMessage
{
    public const string FormatString = "+{0}";

    protected override void Awake() => ScoreAdded.AddListener(OnScoreAdded);

    protected override void OnDestroy() => ScoreAdded.RemoveListener(OnScoreAdded);

    private void OnScoreAdded(ScoreAdded eventData)
    {
        // The play button's request sends a score of 0 to reset the display, which must not pop up
        // as "+0".
        if (eventData.Score > 0)
        {
            ShowRaw(string.Format(CultureInfo.InvariantCulture, FormatString, eventData.Score), eventData.SourcePosition);
        }
    }
}
