/*
 * Checks when the home screen's currency offer pays, what its label says and when a showing is
 * recorded as a lure. Open turns simulated ads on and waits until the home screen is visible. A
 * click then raises the request, and the test either raises AdFinished itself or clicks the mock's
 * own button. The balance is read from CurrencySavable afterwards, so a double payment would show
 * as 200 instead of 100.
 */
using Touchline.Ads;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Game.Tests.UI.Screens;
using Touchline.Save;

namespace Touchline.Game.Tests.Ads;

/// <summary>The gain-currency offer on the home screen; the mock takes the request, so the test answers it.</summary>
public sealed class GainCurrencyButtonTests : ScreensFixture
{
    /// <summary>
    /// Each string is a sequence of answers to one click. "Skipped Watched" must pay as well,
    /// because the service can report the two results in either order.
    /// </summary>
    [Theory]
    [InlineData("Watched Skipped", 100)]
    [InlineData("Skipped Watched", 100)]
    [InlineData("Skipped", 0)]
    [InlineData("NotReady", 0)]
    [InlineData("NoConnection", 0)]
    public void OnlyAWatchedAdOfItsOwnPaysAndItPaysOnce(string results, int gained)
    {
        Open();
        // A balance other than zero shows that the reward is added to it: 30 + 100 = 130.
        Get<CurrencySavable>().Value = 30;

        Click(Screens.gainCurrency);
        foreach (var result in results.Split(' '))
        {
            new AdFinished(AdType.Rewarded, Enum.Parse<AdResult>(result), GainCurrencyButton.AdSourceId).Invoke();
        }

        // A watched ad for another placement must leave the balance as it is.
        new AdFinished(AdType.Rewarded, AdResult.Watched, "Revive").Invoke();
        Assert.Contains("AdRequested GainCurrency", Events);
        Assert.Equal(30 + gained, Get<CurrencySavable>().Value);
    }

    [Fact]
    public void TwoButtonsOnScreensOfTheirOwnPayOneWatchedAdOnce()
    {
        Open();
        // Both buttons listen for the same source, but only the copy is clicked. One watched ad
        // must pay 100 in total, not 100 for each button.
        var copy = GameObject.Instantiate(Screens.gainCurrency.gameObject, Screens.gainCurrency.transform.parent);
        // Lets the copy go through a frame before it is used.
        Host.Step();

        copy.GetComponent<Button>()!.onClick.Invoke();
        new AdFinished(AdType.Rewarded, AdResult.Watched, GainCurrencyButton.AdSourceId).Invoke();

        Assert.Equal(100, Get<CurrencySavable>().Value);
    }

    [Fact]
    public void ItsLabelIsItsFormatWithTheAmountAndEveryShowingButTheFirstIsALure()
    {
        // Registered before Open, so a lure raised by the first showing would be caught.
        Record<AdLureShown>(e => $"lure {e.SourceId}");
        Open();
        Assert.Equal("+100", Screens.gainCurrency.currencyGainLabel!.text);
        Assert.DoesNotContain(Events, e => e.StartsWith("lure", StringComparison.Ordinal));

        // Two rounds of hiding and showing follow the first showing, which gives exactly two
        // lures.
        Screens.gainCurrency.gameObject.SetActive(false);
        Screens.gainCurrency.gameObject.SetActive(true);
        Screens.gainCurrency.gameObject.SetActive(false);
        Screens.gainCurrency.gameObject.SetActive(true);

        Assert.Equal(new[] { "lure GainCurrency", "lure GainCurrency" }, Events.Where(e => e.StartsWith("lure", StringComparison.Ordinal)));
    }

    [Fact]
    public void ThroughTheMockTheWatchedButtonPaysTheBalance()
    {
        Open();

        Click(Screens.gainCurrency);
        Step(0.3f);
        Assert.True(IsShown(Screens.fakeAds));
        var watched = Screens.fakeAds.rewardedAd!.transform.Find("Results")!.GetComponentsInChildren<FakeAdButton>().Single(b => b.adResult == AdResult.Watched);
        Click(watched);

        Assert.Equal(100, Get<CurrencySavable>().Value);
        Step(0.3f);
        Assert.True(IsHidden(Screens.fakeAds));
    }

    private void Open()
    {
        GameSettings.Default.Get<FakeAdsSavable>().Value = true;
        Launch(levelIndex: 4);
        // The home screen needs this time to appear, and the tests click a button on it.
        Step(0.5f);
        Assert.True(IsShown(Screens.home));
    }
}
