/*
 * Taps a DeveloperModeToggle at chosen intervals, then checks the stored mode and the number of
 * panel requests heard. The constructor swaps in an empty memory store and resets the settings
 * before the scene is loaded, and Dispose undoes this along with the listener.
 */
using Touchline.Core;
using Touchline.Developer;
using Touchline.Engine;
using Touchline.Engine.Storage;
using Touchline.Save;

namespace Touchline.Game.Tests.Developer;

/// <summary>The hidden tap series alone, on a fresh engine whose clock starts at zero.</summary>
public sealed class DeveloperModeToggleTests : IDisposable
{
    private readonly IKeyValueStore previousStore = KeyValueStore.Current;
    private readonly EngineHost host = new();
    private readonly DeveloperModeToggle toggle;
    private int panelRequests;

    public DeveloperModeToggleTests()
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
        GameSettings.Reset();
        DeveloperPanelRequested.AddListener(OnPanelRequested);
        // A readonly field cannot be assigned inside a lambda, so the scene builder fills a local
        // first.
        DeveloperModeToggle? made = null;
        host.LoadScene(() => made = new GameObject("Version").AddComponent<DeveloperModeToggle>());
        toggle = made!;
    }

    public void Dispose()
    {
        DeveloperPanelRequested.RemoveListener(OnPanelRequested);
        EngineLoop.Reset();
        GameSettings.Reset();
        KeyValueStore.Current = previousStore;
    }

    // Gaps before each tap, in seconds; quarters keep the clock exact, so 0.5 is exactly the timeout.
    [Theory]
    [InlineData("1 .4 .4 .4 .4 .4 .4", true, 1)]
    [InlineData("1 .25 .25 .5 .25 .25 .25", false, 0)]
    [InlineData("1 .25 .25 .5 .25 .25 .25 .25 .25 .25", true, 1)]
    [InlineData("1 .25 .25 .25 .25 .25 .25 .25 .25 .25 .25 .25 .25", false, 2)]
    [InlineData("1 .25 .25 .25 .25 .25 .25 .25 .25 .25 .25 .25", true, 1)]
    [InlineData("1 .25 .25 .25 .25 .25 .25 .75 .25 .25 .25 .25 .25 .25", false, 2)]
    public void QuickTapSeriesSwitchTheModeAndEverySwitchAsksForThePanel(string gaps, bool on, int requests)
    {
        // Six quick gaps in a row make a switch: thirteen taps .25 apart switch at the 7th and
        // again at the 13th, while twelve switch once. A gap of exactly .5 starts over, so "1 .25
        // .25 .5 .25 .25 .25" ends with a series of only four taps.
        foreach (var gap in gaps.Split(' '))
        {
            // One frame as long as the gap passes before the tap. The leading zero turns ".25"
            // into "0.25" and leaves "1" as 1.
            host.Step(1, float.Parse("0" + gap, System.Globalization.CultureInfo.InvariantCulture));
            toggle.Tap();
        }

        Assert.Equal(on, GameSettings.Default.Get<DeveloperModeSavable>().Value);
        Assert.Equal(requests, panelRequests);
    }

    [Fact]
    public void TheSeriesRunsOnRealTimeWhileTheGameIsPaused()
    {
        // Scaled time stands still at 0, so a timeout measured on it would not see the gaps. The
        // scale is static and is restored even when a tap throws.
        Time.timeScale = 0f;
        try
        {
            for (var i = 0; i < 7; i++)
            {
                host.Step(1, 0.4f);
                toggle.Tap();
            }
        }
        finally
        {
            Time.timeScale = 1f;
        }

        Assert.True(GameSettings.Default.Get<DeveloperModeSavable>().Value);
    }

    private void OnPanelRequested(DeveloperPanelRequested e) => panelRequests++;
}
