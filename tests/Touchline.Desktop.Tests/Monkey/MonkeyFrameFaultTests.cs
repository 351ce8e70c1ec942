using Touchline.Desktop.Monkey;
using Touchline.Engine;

namespace Touchline.Desktop.Tests.Monkey;

/// <summary>A fault that escapes a whole frame ends the monkey's run with its summary, never silently.</summary>
public sealed class MonkeyFrameFaultTests
{
    [Fact]
    public void AFrameThatThrowsStopsTheMonkeyWithItsSummaryCountsTheFaultAndFails()
    {
        var output = new StringWriter();
        using var monkey = new MonkeyRunner(new ScriptedInput(), new MonkeySettings { Seconds = 60, Seed = 2 }, output);

        Assert.True(MonkeyHost.Step(monkey, () => { }));
        Assert.False(monkey.IsFinished);
        Assert.False(MonkeyHost.Step(monkey, () => throw new InvalidOperationException("tween callback failed")));

        Assert.True(monkey.IsFinished);
        Assert.False(monkey.Passed);
        Assert.Equal(1, monkey.Exceptions);
        Assert.Matches(@"^monkey: 60 s, seed 2: .*, 1 exceptions, stopped by InvalidOperationException thrown from a frame: tween callback failed\s*$", output.ToString());

        // The host's own stop afterwards keeps the first line and the failing exit.
        Assert.Equal(DesktopHost.ExitMonkeyFailed, MonkeyHost.Finish(monkey, 2));
        Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void WithoutTheMonkeyAFrameFaultStillEscapes()
    {
        Assert.Throws<InvalidOperationException>(() => MonkeyHost.Step(null, () => throw new InvalidOperationException("x")));
    }
}
