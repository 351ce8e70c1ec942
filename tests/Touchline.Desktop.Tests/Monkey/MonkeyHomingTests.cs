using Touchline.Core;
using Touchline.Desktop.Autoplay;
using Touchline.Desktop.Monkey;
using Touchline.Engine;
using Touchline.Engine.Storage;
using Touchline.Save;
using Touchline.Scenes;

namespace Touchline.Desktop.Tests.Monkey;

/// <summary>Once its time is up, the monkey finds the way home from what random taps left open.</summary>
public sealed class MonkeyHomingTests : IDisposable
{
    private readonly IKeyValueStore previousStore = KeyValueStore.Current;

    public MonkeyHomingTests()
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        KeyValueStore.Current = previousStore;
    }

    [Theory]
    [InlineData(false, "LegalPagePanel, PolicyPanel")]
    [InlineData(true, "LegalPagePanel, LevelPanel, SettingsPanel")]
    public void ALegalPageOverAnotherScreenIsClosedOnTheWayHome(bool policyAccepted, string opened)
    {
        var accepted = GameState.Default.Get<PolicyAcceptedSavable>();
        accepted.Value = policyAccepted;
        var host = new EngineHost(seed: 3);
        StadiumScene.Register(new StadiumOptions { tapToStart = true, headless = true });
        host.LoadScene(StadiumScene.Index);
        host.RunUntil(() => false, 60);
        if (policyAccepted)
        {
            new SettingsPanelRequested().Invoke();
        }

        new LegalPageRequested(LegalPage.Terms).Invoke();
        host.RunUntil(() => false, 60);
        // What must be open for the case: the legal page over the screen it was asked from. The level
        // screen under settings may or may not have come up by now; the way home does not depend on it.
        var shown = new ScreenCensus().Shown().ToList();
        Assert.All(opened.Split(", "), screen => Assert.True(screen == "LevelPanel" || shown.Contains(screen), $"{screen} is not shown: {string.Join(", ", shown)}"));

        var output = new StringWriter();
        using var monkey = new MonkeyRunner(host.Input, new MonkeySettings { Seconds = 0, Seed = 1, HomingSeconds = 30 }, output);
        var done = host.RunUntil(() =>
        {
            monkey.Tick();
            return monkey.IsFinished;
        }, 60 * 60);

        Assert.True(done && monkey.Passed, output.ToString());
        Assert.EndsWith("home reached", output.ToString().Trim());
        Assert.True(accepted.Value);
    }
}
