/*
 * Steps a ScriptRunner and an EngineHost by hand and compares the pointer with a trace of frames.
 * BeforeFrame sets the input, the test reads it, and Step then plays the frame, so the reading has
 * to stay between the two calls.
 */
using System.Numerics;
using Touchline.Desktop.Scripting;
using Touchline.Engine;

namespace Touchline.Desktop.Tests.Scripting;

/// <summary>What the pointer does, frame by frame, for the steps that place it.</summary>
public sealed class ScriptInputTests : IDisposable
{
    public void Dispose() => EngineLoop.Reset();

    /// <summary>
    /// On a window of 540 by 960, 0.25 across is 135 and a plain 100 is pixels. A drag without a
    /// start begins in the middle, at (270, 480), and ends at start plus offset. The click-if finds
    /// no button and uses up no frame of the trace.
    /// </summary>
    public static TheoryData<string, (bool Held, Vector2 At)[]> Traces() => new()
    {
        {
            "tap 0.25 100",
            new[] { (true, new Vector2(135f, 100f)), (false, new Vector2(135f, 100f)), (false, new Vector2(135f, 100f)) }
        },
        {
            "drag 0.5 0.1 60 -30 0",
            new[] { (true, new Vector2(270f, 96f)), (false, new Vector2(330f, 66f)), (false, new Vector2(330f, 66f)) }
        },
        {
            "drag 60 -30 0",
            new[] { (true, new Vector2(270f, 480f)), (false, new Vector2(330f, 450f)), (false, new Vector2(330f, 450f)) }
        },
        {
            "click-if RevivePanel.reviveButton\ntap 10 20",
            new[] { (true, new Vector2(10f, 20f)), (false, new Vector2(10f, 20f)), (false, new Vector2(10f, 20f)) }
        },
    };

    [Theory]
    [MemberData(nameof(Traces))]
    public void ThePointerGoesWhereTheStepSays(string script, (bool Held, Vector2 At)[] expected)
    {
        var host = new EngineHost(seed: 1);
        host.LoadScene(() => { });
        Screen.SetSize(540, 960);
        var runner = new ScriptRunner(ScriptParser.Parse(script), host.Input, canShoot: false);
        var seen = new List<(bool, Vector2)>();

        // The first call is the start-up frame, which runs no step.
        runner.BeforeFrame();
        host.Step();
        for (var frame = 0; frame < expected.Length; frame++)
        {
            runner.BeforeFrame();
            seen.Add((host.Input.IsPressed, host.Input.Position));
            host.Step();
        }

        Assert.Equal(expected, seen.ToArray());
        // Gives the runner one more turn after the last traced frame before its result is read.
        runner.BeforeFrame();
        Assert.True(runner.Passed, runner.Report);
    }
}
