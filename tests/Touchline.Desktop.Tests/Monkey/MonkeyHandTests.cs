/*
 * Drives the monkey's hand through ten simulated minutes with a button and a plain area always on
 * offer, and records where and when each press begins. LongestSeries then finds the longest quick
 * run of taps at either point. The seed is fixed, so the taps repeat from run to run. Points are
 * compared exactly, so a tap counts as aimed only if it lands on the target's very coordinates.
 */
using System.Numerics;
using Touchline.Desktop.Monkey;
using Touchline.Engine;

namespace Touchline.Desktop.Tests.Monkey;

/// <summary>The monkey's random hand aims some taps, and quick series of taps, at controls it is shown.</summary>
public sealed class MonkeyHandTests
{
    private static readonly Vector2 plainArea = new(13f, 17f);
    private static readonly Vector2 button = new(400f, 800f);

    [Fact]
    public void QuickSeriesOfTapsReachAPlainTapAreaAndSingleTapsReachButtons()
    {
        Screen.SetSize(540, 960);
        var input = new ScriptedInput();
        var hand = new MonkeyHand(input, seed: 5, () => new[] { new TapTarget(button, Plain: false), new TapTarget(plainArea, Plain: true) });
        var presses = new List<(Vector2 Point, double Time)>();
        var wasPressed = false;
        const double dt = 1 / 60.0;
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            hand.Tick(dt);
            // Records only the change from released to pressed; a press held over several frames
            // is one tap.
            if (input.IsPressed && !wasPressed)
            {
                presses.Add((input.Position, frame * dt));
            }

            wasPressed = input.IsPressed;
        }

        // A hidden switch takes seven taps with gaps under half a second.
        Assert.True(LongestSeries(presses, plainArea) >= 7, "no quick series reached the plain tap area");
        Assert.True(LongestSeries(presses, button) < 7, "a quick series went to a button while a plain area was shown");
        Assert.Contains(presses, p => p.Point == button);
        Assert.True(presses.Count(p => p.Point != button && p.Point != plainArea) > presses.Count / 2, "most taps should still land at random points");
    }

    private static int LongestSeries(List<(Vector2 Point, double Time)> presses, Vector2 point)
    {
        int longest = 0, run = 0;
        for (var i = 0; i < presses.Count; i++)
        {
            // Presses on the point at 0, 0.3 and 0.6 s count 1, 2, 3; one at 1.5 s starts again at
            // 1, and one elsewhere gives 0. Testing run > 0 first also keeps index i - 1 from
            // being read for the first press.
            run = presses[i].Point == point && run > 0 && presses[i].Time - presses[i - 1].Time < 0.5 && presses[i - 1].Point == point ? run + 1
                : presses[i].Point == point ? 1 : 0;
            longest = Math.Max(longest, run);
        }

        return longest;
    }
}
