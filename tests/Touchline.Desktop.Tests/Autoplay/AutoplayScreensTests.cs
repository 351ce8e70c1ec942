/*
 * Runs the stadium scene headless under an autoplay bot and checks how the bot ends and what it
 * prints, and in the full run also what is stored. The constructor swaps the process-wide
 * key-value store for one in memory, and Dispose resets the engine before putting the earlier
 * store back. Each test registers the scene's options before loading it, then ticks the bot from
 * inside the condition given to RunUntil, so the bot advances only as that condition is asked.
 */
using System.Text.RegularExpressions;
using Touchline.Core;
using Touchline.Desktop.Autoplay;
using Touchline.Engine;
using Touchline.Engine.Storage;
using Touchline.Save;
using Touchline.Scenes.Interface;
using Touchline.Scenes;
using Touchline.UI.Screens;

namespace Touchline.Desktop.Tests.Autoplay;

/// <summary>The bot plays the real stadium through its screens, as a player would, from a fresh install.</summary>
public sealed class AutoplayScreensTests : IDisposable
{
    private readonly IKeyValueStore previousStore = KeyValueStore.Current;
    private readonly MemoryKeyValueStore store = new();

    public AutoplayScreensTests()
    {
        KeyValueStore.Current = store;
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        KeyValueStore.Current = previousStore;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBotPlaysItsLevelsThroughTheScreensAndStopsOnceHomeIsBack(bool variant)
    {
        // The holders live for the process; another case may have played before this one.
        var startLevel = GameState.Default.Get<LevelIndexSavable>().Value;
        var startCoins = GameState.Default.Get<CurrencySavable>().Value;
        var host = new EngineHost(seed: 3);
        var form = variant ? ScreenForm.Variant : ScreenForm.Base;
        StadiumScene.Register(new StadiumOptions { homeForm = form, summaryForm = form, reviveForm = form, tapToStart = true, autoplay = true, headless = true });
        var output = new StringWriter();
        using var bot = new AutoplayBot(host.Input, new AutoplaySettings { Levels = 3, Seed = 5 }, output);
        var transitions = 0;
        void CountTransition(LevelTransitionFinished e) => transitions++;
        LevelTransitionFinished.AddListener(CountTransition);
        try
        {
            host.LoadScene(StadiumScene.Index);
            var done = host.RunUntil(() =>
            {
                bot.Tick();
                return bot.IsFinished;
            }, 60 * 60 * 8);

            var text = output.ToString();
            Assert.True(done, "the bot did not finish its levels:\n" + text);
            // Multiline lets ^ and $ match at each line, so this counts level lines. A failed
            // level counts as much as a completed one.
            Assert.Equal(3, Regex.Matches(text, @"^level \d+: (Completed|Failed), score \d+, [0-9.]+ s$", RegexOptions.Multiline).Count);
            Assert.Contains("autoplay: 3 levels", text);
            Assert.True(transitions > 0);

            // Everything the runs earned is stored: one level index per won run, its coins with it.
            using var stored = new SavableSet(GameState.Key);
            Assert.True(stored.Get<PolicyAcceptedSavable>().Value);
            // Only wins move the index: from a start level of 4, two wins in three runs must store
            // 6.
            Assert.Equal(startLevel + bot.Completed, stored.Get<LevelIndexSavable>().Value);
            // Compares two booleans, so coins must have grown after a win and must not have grown
            // when no run was won.
            Assert.Equal(bot.Completed > 0, stored.Get<CurrencySavable>().Value > startCoins);
            Assert.False(GameObject.FindObjectOfType<LevelSummaryPanel>(true)!.IsShown);
            Assert.False(GameObject.FindObjectOfType<RevivePanel>(true)!.IsShown);
        }
        finally
        {
            // The listener is registered process-wide and would go on counting in later tests if a
            // failed assertion skipped this.
            LevelTransitionFinished.RemoveListener(CountTransition);
        }
    }

    [Fact]
    public void ABotThatSeesNoRunFinishWithinItsBoundSaysWhereItIsStuckAndStops()
    {
        var host = new EngineHost(seed: 3);
        StadiumScene.Register(new StadiumOptions { tapToStart = true, autoplay = true, headless = true });
        var output = new StringWriter();

        // No run can end within three seconds, so the bound stands in for a run that never ends.
        using var bot = new AutoplayBot(host.Input, new AutoplaySettings { Levels = 3, Seed = 5, StallSeconds = 3f }, output);
        host.LoadScene(StadiumScene.Index);
        var done = host.RunUntil(() =>
        {
            bot.Tick();
            return bot.IsFinished;
        }, 60 * 60);

        Assert.True(done, output.ToString());
        Assert.True(bot.Stalled);
        Assert.Equal(0, bot.Finished);
        // The bot must give up no sooner than the 3 s bound and at most a tenth of a second after
        // it.
        Assert.InRange(bot.SimulatedSeconds, 3.0, 3.1);
        // The stuck message must be the only output; dropping empty entries removes the piece
        // after the final line break.
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The trailing \s* accepts a carriage return that splitting on '\n' can leave.
        Assert.Matches(@"^autoplay: stuck on level [1-9][0-9]* at [A-Za-z]+Panel( \+ [A-Za-z]+Panel)*: no run finished in 3 s of simulated time, after 0 finished runs\s*$", line);
    }
}
