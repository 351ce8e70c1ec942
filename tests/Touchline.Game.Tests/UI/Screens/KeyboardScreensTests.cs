/*
 * Plays the rate prompt by keyboard and follows the best score through several runs.
 * ShowRatePrompt brings up the prompt by a win and the end of the summary, and Tap then sends keys
 * one at a time. The score test sets a language before launch and hands over to PlayThreeRuns,
 * which raises level events and checks the badge, the stored score and the labels.
 */
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Localization;
using Touchline.Save;
using Touchline.UI;

namespace Touchline.Game.Tests.UI.Screens;

/// <summary>The screens played without a pointer, and the best score they show.</summary>
public sealed class KeyboardScreensTests : ScreensFixture
{
    /// <summary>
    /// Digits set the rating and arrows or A and D move it by one, held between 1 and 5: 5, Left,
    /// Left gives 3, while 4, D, Right stops at 5. With nothing chosen, two steps right give 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Digit5, Key.Left, Key.Left }, 3)]
    [InlineData(new[] { Key.Right, Key.Right }, 2)]
    [InlineData(new[] { Key.Digit1, Key.A, Key.Left }, 1)]
    [InlineData(new[] { Key.Digit4, Key.D, Key.Right }, 5)]
    public void KeysChooseTheStarsAndEnterSubmitsThem(Key[] keys, int rating)
    {
        ShowRatePrompt();

        foreach (var key in keys)
        {
            Tap(key);
        }

        Assert.Equal(rating, Screens.rate.CurrentRating);
        Tap(Key.Enter);
        Step(0.3f);
        Assert.Contains($"RatingSubmitted {rating}", Events);
        Assert.True(IsHidden(Screens.rate));
    }

    [Fact]
    public void EscDeclinesTheRatePromptAndLeavesItDueAgain()
    {
        ShowRatePrompt();

        Tap(Key.Escape);
        Step(0.3f);

        Assert.True(IsHidden(Screens.rate));
        Assert.DoesNotContain(Events, e => e.StartsWith("RatingSubmitted", StringComparison.Ordinal));
        // The preference still reads 0, which is what leaves the prompt due.
        Assert.Equal(0, Prefs.GetInt("Rated", 0));
    }

    [Theory]
    [InlineData("English", "Best 120")]
    [InlineData("French", "Record 120")]
    [InlineData("German", "Bestwert 120")]
    [InlineData("Spanish", "Récord 120")]
    public void TheBestScoreIsKeptAcrossALowerRunAndShownInTheLanguage(string language, string shown)
    {
        // Chosen before launch so that the labels are first written in this language.
        LocalizationManager.SetLanguage(Array.IndexOf(LocalizationManager.GetSupportedLanguages(), language));
        try
        {
            Launch(levelIndex: 1);
            PlayThreeRuns(shown);
        }
        finally
        {
            LocalizationManager.Reset();
        }
    }

    private void PlayThreeRuns(string shown)
    {
        var badge = GameObject.FindObjectOfType<NewBestBadge>(includeInactive: true)!;

        Win(120);
        Step(0.5f);
        Assert.True(badge.IsShown);
        // No step follows, so the badge must vanish as soon as the next level starts.
        new LevelStarted(2, false).Invoke();
        Assert.False(badge.IsShown);
        new LevelFinished(2, LevelResult.Failed, 80).Invoke();
        // 500 would beat 120, but an abandoned run must not count.
        new LevelFinished(2, LevelResult.Exited, 500).Invoke();
        Win(90);
        Step(0.5f);

        // Neither the failed 80, the exited 500 nor the won 90 replaces the first score.
        Assert.Equal(120, Get<HighScoreSavable>().Value);
        Assert.False(badge.IsShown);
        var labels = GameObject.FindObjectsOfType<BestScoreDisplay>(includeInactive: true).Select(d => d.GetComponent<Text>()!.text).ToArray();
        // The count guards the next check, which would pass on an empty array.
        Assert.Equal(2, labels.Length);
        Assert.All(labels, text => Assert.Equal(shown, text));
    }

    private void ShowRatePrompt()
    {
        Launch(levelIndex: 3);
        Win(100);
        new LevelSummaryFinished().Invoke();
        Step(0.3f);
        Assert.True(IsShown(Screens.rate));
    }

    /// <summary>
    /// Steps after both press and release, so successive taps of the same key, such as Left twice,
    /// register as separate presses.
    /// </summary>
    private void Tap(Key key)
    {
        Host.Input.KeyDown(key);
        Host.Step();
        Host.Input.KeyUp(key);
        Host.Step();
    }
}
