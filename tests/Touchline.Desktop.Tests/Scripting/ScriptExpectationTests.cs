/*
 * Checks what ScriptExpectations.Check answers to "expect hidden" for a TapToStart overlay that is
 * off, on or missing. Null means the expectation holds; otherwise the answer is the failure text.
 */
using Touchline.Desktop.Scripting;
using Touchline.Engine;
using Touchline.Gameplay;

namespace Touchline.Desktop.Tests.Scripting;

/// <summary>What "expect hidden" says of things that are not panels: the tap-to-start overlay, for one.</summary>
public sealed class ScriptExpectationTests : IDisposable
{
    public void Dispose()
    {
        EngineLoop.Reset();
        Time.timeScale = 1f;
    }

    [Theory]
    [InlineData("off", null)]
    [InlineData("on", "TapToStart is shown")]
    [InlineData("absent", "no active TapToStart")]
    public void ExpectHiddenPassesForAnOverlaySwitchedOffAndFailsWhenItShowsOrNeverExisted(string overlay, string? failure)
    {
        var host = new EngineHost();
        host.LoadScene(() =>
        {
            // The "absent" case leaves the scene empty, so a missing overlay has to fail rather
            // than count as hidden.
            if (overlay != "absent")
            {
                var tap = new GameObject("TapToStart");
                tap.AddComponent<TapToStart>();
                tap.SetActive(overlay == "on");
            }
        });
        host.Step();

        var step = ScriptParser.Parse("expect hidden TapToStart")[0];

        Assert.Equal(failure, ScriptExpectations.Check(step));
    }
}
