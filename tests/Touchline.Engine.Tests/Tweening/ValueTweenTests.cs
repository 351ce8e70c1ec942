/*
 * Tests single tweens from creation to their end: when the start value is read, how they complete
 * or are killed, which time base they follow and which defaults they take. A tween reads and
 * writes through the getter and setter lambdas, so the tests watch a captured field or local. Time
 * moves only through Step or TweenRunner.Update. The last test covers a setter that throws while
 * other tweens are running.
 */
using System.Numerics;
using Touchline.Engine.Tweening;

namespace Touchline.Engine.Tests.Tweening;

public class ValueTweenTests : TweenFixture
{
    private float value;

    [Fact]
    public void StartValueIsReadAtTheFirstStepNotAtCreationAndDefaultEaseIsOutQuad()
    {
        value = 0f;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f);
        // Changed between creation and the first step, to tell a late read (2) from an early one
        // (0).
        value = 2f;

        Step(0.5f);

        Assert.Equal(2f, tween.StartValue);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, applied to the distance from 2 to 10.
        Assert.Equal(2f + 8f * 0.75f, value, 5);
        Assert.Equal(Ease.OutQuad, tween.Ease);
    }

    [Fact]
    public void ReachesTheEndValueExactlyAndCompletesOnceEvenWhenFramesOvershoot()
    {
        value = 0.3f;
        var completions = 0;
        var tween = Tween.To(() => value, v => value = v, 0.7f, 0.25f).SetEase(Ease.OutBack, 1f).OnComplete(() => completions++);

        // Sixty-hertz frames do not add up to 0.25 exactly in floats; the tween must still end on frame 15.
        Step(1f / 60f, 14);
        Assert.True(tween.IsActive);
        Step(1f / 60f);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        // Compared without a tolerance: the tween must land on the end value itself, not on an
        // interpolation close to it.
        Assert.Equal(0.7f, value);
        Step(1f / 60f, 3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void KillStopsWhereItStandsWithoutCallbacks()
    {
        value = 0f;
        var completions = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completions++);
        Step(0.25f);

        tween.Kill();
        Step(1f, 2);
        // A killed tween ignores Complete: it neither jumps to the end nor reports, and IsComplete
        // stays false, which sets it apart from a finished one.
        tween.Complete();

        Assert.Equal(0.25f, value, 5);
        Assert.Equal(0, completions);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void CompleteJumpsToTheEndRunsOnCompleteOnceAndLeavesTheTweenInactive()
    {
        value = 5f;
        var completions = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 2f).OnComplete(() => completions++);

        // Not run yet: Complete still reads the start value first and lands on the end value.
        tween.Complete();
        // Repeated Complete, Kill and a further step must leave the finished tween as it is, with
        // one callback.
        tween.Complete();
        tween.Kill();
        Step(1f);

        Assert.Equal(1f, value);
        Assert.Equal(5f, tween.StartValue);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    /// <summary>
    /// The tween is linear from 0 to 1 over one second, so the value equals the time that reached
    /// it. The last two rows pass a different unscaled delta to show that it is ignored.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.25f, 0.25f)]
    [InlineData(false, 0f, 0.25f, 0f)]
    [InlineData(false, 0.125f, 0.25f, 0.125f)]
    public void TimeBasePicksScaledOrUnscaledDelta(bool unscaled, float scaledDelta, float unscaledDelta, float expected)
    {
        value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled);

        TweenRunner.Update(scaledDelta, unscaledDelta);

        Assert.Equal(expected, value, 5);
    }

    [Fact]
    public void InterfaceDefaultIsUnscaledAndTheGlobalDefaultCanChange()
    {
        Assert.True(Tween.To(() => value, v => value = v, 1f, 1f).IsUnscaled);
        // These settings are static and affect tweens in other tests as well; the base class
        // resets them when the test ends.
        TweenSettings.DefaultUnscaled = false;
        TweenSettings.DefaultEase = Ease.Linear;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f);
        Assert.False(tween.IsUnscaled);
        Assert.Equal(Ease.Linear, tween.Ease);
    }

    [Fact]
    public void FrozenScaledTimeHoldsAScaledTweenWhileAnUnscaledOneFinishes()
    {
        var scaledValue = 0f;
        var scaled = Tween.To(() => scaledValue, v => scaledValue = v, 1f, 0.5f).SetUpdate(false);
        var unscaled = Tween.To(() => value, v => value = v, 1f, 0.5f);

        // Forty frames make about 0.67 seconds of unscaled time, more than the 0.5 the tween
        // needs, while scaled time stays at zero.
        for (var i = 0; i < 40; i++)
        {
            TweenRunner.Update(0f, 1f / 60f);
        }

        Assert.Equal(0f, scaledValue);
        Assert.True(scaled.IsActive);
        Assert.False(unscaled.IsActive);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void FromOverridesTheGetter()
    {
        value = 9f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).From(-1f);

        Step(0.5f);

        // Halfway from -1 to 1 is 0; starting from the getter's 9 would give 5.
        Assert.Equal(0f, value, 5);
    }

    [Fact]
    public void VectorAndColourTweensMoveEveryComponentAndBackEaseOvershoots()
    {
        var v2 = new Vector2(0f, 10f);
        var v3 = Vector3.Zero;
        var colour = Color.White;
        Tween.To(() => v2, v => v2 = v, new Vector2(4f, 2f), 1f).SetEase(Ease.Linear);
        Tween.To(() => v3, v => v3 = v, new Vector3(1f, 2f, 3f), 1f).SetEase(Ease.OutBack, 1f);
        Tween.To(() => colour, c => colour = c, Color.Clear, 1f).SetEase(Ease.Linear);

        Step(0.5f);
        Assert.Equal(new Vector2(2f, 6f), v2);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), colour);

        // Brings the time to 0.5 + 1/6 = 2/3, where OutBack with overshoot 1 peaks at about 1.037.
        // Z should then stand near 3.11, above its target of 3.
        Step(1f / 6f);
        var overshoot = Easing.Evaluate(Ease.OutBack, 2f / 3f, 1f);
        Assert.True(overshoot > 1f);
        Assert.Equal(3f * overshoot, v3.Z, 4);
        Assert.Equal(2f * overshoot, v3.Y, 4);

        // Runs past the end, where the overshoot must be gone and the values must match their
        // targets exactly.
        Step(1f);
        Assert.Equal(new Vector3(1f, 2f, 3f), v3);
        Assert.Equal(Color.Clear, colour);
    }

    [Fact]
    public void AStepThatThrowsKillsOnlyThatTweenAndTheErrorSurfacesAfterTheOthersRan()
    {
        var other = 0f;
        // The setter throws on its first write. This tween is created before the survivor, so the
        // survivor's progress proves that the update went on after the error.
        var broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var survivor = Tween.To(() => other, v => other = v, 1f, 1f).SetEase(Ease.Linear);

        Assert.Throws<InvalidOperationException>(() => Step(0.25f));
        Assert.Equal(0.25f, other, 5);
        // A second step without an exception shows that the broken tween has left the runner.
        Step(0.25f);

        Assert.False(broken.IsActive);
        Assert.True(survivor.IsActive);
        Assert.Equal(0.5f, other, 5);
    }
}
