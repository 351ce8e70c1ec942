/*
 * Tests the table that links game moments to vibrations and sounds. PlayFeedback goes through the
 * rows of the given moment, plays each row's clip and raises a VibrationRequested event, which
 * VibrationsManager passes to the haptics if the setting allows it. Requests, haptics played and
 * mixer voices are therefore checked separately, and the last test checks the game's own table.
 */
using Touchline.Audio;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Audio;
using Touchline.Game.Tests.Gameplay;
using Touchline.Save;
using static Touchline.Audio.FeedbackEventData;

namespace Touchline.Game.Tests.Audio;

public sealed class FeedbackTests : GameplayFixture
{
    /// <summary>
    /// The samples are all zero, which is enough because these tests count voices and do not listen
    /// to the output.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", new float[4410]);

    /// <summary>
    /// Puts both managers on one object, so a request raised by the first reaches the haptics
    /// through the second. The audio source does not play on awake, so the voices counted come from
    /// the feedback rows.
    /// </summary>
    private FeedbackEventManager BuildManager(params FeedbackEventData[] rows)
    {
        FeedbackEventManager manager = null!;
        Build(() =>
        {
            var holder = new GameObject("feedback");
            var source = holder.AddComponent<AudioSource>();
            source.playOnAwake = false;
            manager = holder.AddComponent<FeedbackEventManager>();
            manager.feedbackPlacementData = new FeedbackPlacementData { feedbacks = rows.ToList() };
            holder.AddComponent<VibrationsManager>();
        });
        return manager;
    }

    /// <summary>
    /// Without a clip the row only vibrates.
    /// </summary>
    private static FeedbackEventData Row(FeedbackEventType type, VibrationType vibration, AudioClip? clip = null) =>
        new() { feedbackEventType = type, vibrationType = vibration, audioClip = clip };

    [Fact]
    public void EveryRowOfTheMomentVibratesAndSoundsInRowOrder()
    {
        var requests = Record<VibrationRequested>();
        // A Lose row sits between the two Victory rows, so the checks show both that other moments
        // are skipped and that row order is kept.
        var manager = BuildManager(
            Row(FeedbackEventType.Victory, VibrationType.Success, Beep),
            Row(FeedbackEventType.Lose, VibrationType.Failure, Beep),
            Row(FeedbackEventType.Victory, VibrationType.HeavyImpact, Beep));

        manager.PlayFeedback(FeedbackEventType.Victory);

        Assert.Equal(new[] { VibrationType.Success, VibrationType.HeavyImpact }, requests.Select(r => r.VibrationType));
        Assert.Equal(new[] { (VibrationType.Success, false), (VibrationType.HeavyImpact, false) }, HapticsPlayed.Played);
        Assert.Equal(2, AudioMixer.Main.activeVoiceCount);

        manager.PlayFeedback(FeedbackEventType.RewardOpen);
        // No row has this moment, so nothing is requested and no error is raised.
        Assert.Equal(2, requests.Count);
    }

    [Fact]
    public void WithVibrationsOffSoundsStillPlayButNoHapticDoes()
    {
        var manager = BuildManager(Row(FeedbackEventType.Lose, VibrationType.Failure, Beep));
        // The switch is changed after the manager is built, so it has to be honoured while running
        // and not only at start-up.
        GameSettings.Default.Get<VibrationsSettingSavable>().Value = false;

        manager.PlayFeedback(FeedbackEventType.Lose);

        Assert.Empty(HapticsPlayed.Played);
        Assert.Equal(1, AudioMixer.Main.activeVoiceCount);
    }

    [Fact]
    public void NoneIsPassedToTheHapticsLikeAnyOtherPattern()
    {
        // No rows are needed here: the call is made for the VibrationsManager that it adds, which
        // listens for the event.
        BuildManager();

        new VibrationRequested(VibrationType.None).Invoke();

        Assert.Equal(new[] { (VibrationType.None, false) }, HapticsPlayed.Played);
    }

    [Fact]
    public void TheGamesFeedbackTableGivesEveryUsedMomentAVibrationAndASound()
    {
        try
        {
            // Resources is static, so it is reset before the load to drop what earlier tests left,
            // and again afterwards for later ones.
            Touchline.Engine.Platform.Resources.Reset();
            var table = FeedbackPlacementData.Load();
            Assert.NotNull(table);
            var used = new[]
            {
                FeedbackEventType.UIBUtton, FeedbackEventType.Lose, FeedbackEventType.Victory,
                FeedbackEventType.RewardClaim, FeedbackEventType.RewardOpen,
            };
            foreach (var moment in used)
            {
                var rows = table!.feedbacks.Where(r => r.feedbackEventType == moment).ToList();
                Assert.NotEmpty(rows);
                Assert.All(rows, r => Assert.NotNull(r.audioClip));
                // A moment may have several rows. Each of them needs a clip, but one row with a
                // vibration is enough.
                Assert.Contains(rows, r => r.vibrationType != VibrationType.None);
            }
        }
        finally
        {
            Touchline.Engine.Platform.Resources.Reset();
        }
    }
}
