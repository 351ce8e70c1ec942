/*
 * Pins the easing curves by numbers, by their end points and by the extremes of the back curves.
 * The formula rows fix single values, while the end-point theory runs over every member of the
 * Ease enum. A fine scan then finds the peak of OutBack and the dip of InBack, and the last test
 * covers the overload without an overshoot argument.
 */
using Touchline.Engine.Tweening;

namespace Touchline.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum, so an ease added later is tested for its end points without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    /// <summary>
    /// Worked rows: OutQuad at 0.25 is 1 - 0.75 * 0.75 = 0.4375. InBack is t * t * ((s + 1) * t -
    /// s) for overshoot s, so t = 0.25 and s = 1 give 0.0625 * -0.5 = -0.03125. OutBack mirrors it,
    /// as 1 minus InBack at 1 - t.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 1f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 1f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 1f, 0.4375f)]
    [InlineData(Ease.InQuad, 0.5f, 1f, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.25f, 1f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 1f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 1f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 1f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 1f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 1f, 0.1464466f)]
    [InlineData(Ease.OutBack, 0.5f, 1f, 1f)]
    [InlineData(Ease.OutBack, 0.6666667f, 1f, 1.037037f)]
    [InlineData(Ease.OutBack, 0.5f, 1.70158f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, 1f, 0f)]
    [InlineData(Ease.InBack, 0.5f, 1.70158f, -0.0876975f)]
    [InlineData(Ease.InBack, 0.25f, 1f, -0.03125f)]
    public void FormulaValues(Ease ease, float t, float overshoot, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t, overshoot), 5);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOneAndClampsTime(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f, 1.70158f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, 1.70158f), 6);
        Assert.Equal(0f, Easing.Evaluate(ease, -3f, 1.70158f), 6);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f, 1.70158f), 6);
    }

    [Fact]
    public void OutBackWithOvershootOnePeaksNear104AndInBackDipsByAsMuch()
    {
        var peak = float.MinValue;
        var peakAt = 0f;
        var dip = float.MaxValue;
        var dipAt = 0f;
        // With 3000 steps, i = 1000 and i = 2000 land on one third and two thirds, where the
        // extremes lie. There the curves reach -1/27 and 1 + 1/27, about -0.037 and 1.037.
        for (var i = 0; i <= 3000; i++)
        {
            var t = i / 3000f;
            var up = Easing.Evaluate(Ease.OutBack, t, 1f);
            if (up > peak)
            {
                peak = up;
                peakAt = t;
            }

            var down = Easing.Evaluate(Ease.InBack, t, 1f);
            if (down < dip)
            {
                dip = down;
                dipAt = t;
            }
        }

        Assert.Equal(1.037f, peak, 3);
        Assert.Equal(2f / 3f, peakAt, 2);
        Assert.Equal(-0.037f, dip, 3);
        Assert.Equal(1f / 3f, dipAt, 2);
    }

    [Fact]
    public void BackCurveWithoutNamedOvershootUsesTheGlobalDefault()
    {
        // At 0.5 an overshoot of 1.70158 gives about 1.0877 and an overshoot of 1 gives exactly 1,
        // so the two sides would differ visibly under another default.
        Assert.Equal(
            Easing.Evaluate(Ease.OutBack, 0.5f, 1.70158f),
            Easing.Evaluate(Ease.OutBack, 0.5f));
    }
}
