/*
 * Tests the static runner that advances tweens and sequences: what it counts as active, how
 * KillAll behaves between frames and within one, and whether steady frames allocate. The base
 * class clears the runner around each test, so the counts start from zero.
 */
using System.Numerics;
using Touchline.Engine.Tweening;

namespace Touchline.Engine.Tests.Tweening;

public class TweenRunnerTests : TweenFixture
{
    private float value;
    private Vector3 position;

    [Fact]
    public void ActiveCountFollowsTweensThatRunOnTheirOwnAndKillAllStopsThemSilently()
    {
        var calls = 0;
        Tween.To(() => value, v => value = v, 1f, 1f).OnComplete(() => calls++);
        Tween.Sequence()
            .Append(Tween.To(() => value, v => value = v, 1f, 1f))
            .AppendCallback(() => calls++);
        // The tween placed in the sequence is driven by it and not counted, so the two entries are
        // the lone tween and the sequence.
        Assert.Equal(2, TweenRunner.ActiveCount);
        Step(0.1f);
        Assert.Equal(2, TweenRunner.ActiveCount);

        TweenRunner.KillAll();
        Step(2f);

        Assert.Equal(0, TweenRunner.ActiveCount);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void KillAllFromInsideACallbackStopsTheRestOfTheFrame()
    {
        var later = 0f;
        // Created first, so its callback must fire before the second tween is stepped; later
        // staying at 0 shows that the rest of the frame was skipped.
        Tween.Sequence().AppendCallback(TweenRunner.KillAll);
        var second = Tween.To(() => later, v => later = v, 1f, 1f);

        Step(0.5f);

        Assert.Equal(0f, later);
        Assert.False(second.IsActive);
        Assert.Equal(0, TweenRunner.ActiveCount);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        var colour = Color.White;
        Tween.To(() => value, v => value = v, 1f, 100f);
        Tween.To(() => colour, c => colour = c, Color.Clear, 100f).SetEase(Ease.InOutSine);
        Tween.Path(() => position, p => position = p, new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ }, 100f);
        Tween.Sequence()
            .Append(Tween.To(() => value, v => value = v, 2f, 50f))
            .InsertCallback(60f, () => { })
            .Append(Tween.To(() => value, v => value = v, 0f, 50f).SetEase(Ease.OutBack, 1f));
        // Warm-up frames take the one-time costs, such as reading start values and building the
        // path, out of the measurement.
        Step(1f / 60f, 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // These 600 frames cover 10 seconds of tweens that last 100, so no tween ends and the
        // callback at 60 is not reached while allocations are counted.
        Step(1f / 60f, 600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(4, TweenRunner.ActiveCount);
    }
}
