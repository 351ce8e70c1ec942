/*
 * Tests sequences, which place tweens, callbacks, intervals and other sequences on one timeline.
 * Callbacks append to a shared log, and the tests compare its order with the expected one, while
 * the fields a and b show how far the tweens have moved. Time advances only through Step or
 * TweenRunner.Update, or is skipped by Complete. The later tests cover callbacks that build or
 * complete sequences, killing, time bases and refused changes.
 */
using Touchline.Engine.Tweening;

namespace Touchline.Engine.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    private readonly List<string> log = new();
    private float a;
    private float b;

    [Fact]
    public void AppendJoinInsertAndCallbacksAreLaidOutOnOneTimeline()
    {
        // The slots are: a from 0 to 0.5, b joined from 0 to 0.25, "after a" at 0.5, the interval
        // up to 0.75 and "after interval" at 0.75. The inserted callback sits at 0.375 without
        // moving the end.
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("a")))
            .Join(Tween.To(() => b, v => b = v, 1f, 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add("b")))
            .AppendCallback(() => log.Add("after a"))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("after interval"))
            .InsertCallback(0.375f, () => log.Add("inserted"));

        Assert.Equal(0.75f, sequence.Duration);
        // Frames of 0.125 are exact in binary, so each boundary is hit without rounding.
        Step(0.125f);
        Assert.Equal(0.25f, a, 5);
        Assert.Equal(0.5f, b, 5);
        Step(0.125f);
        Assert.Equal(new[] { "b" }, log);
        Step(0.125f);
        Assert.Equal(new[] { "b", "inserted" }, log);
        Step(0.125f);
        Assert.Equal(new[] { "b", "inserted", "a", "after a" }, log);
        // The interval still has to run, so the sequence outlives its last tween.
        Assert.True(sequence.IsActive);
        Step(0.125f, 2);
        Assert.Equal(new[] { "b", "inserted", "a", "after a", "after interval" }, log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void OneLongFrameRunsEveryDueStepInTimeOrderNotInPlacementOrder()
    {
        var sequence = Tween.Sequence()
            .Insert(0f, Tween.To(() => a, v => a = v, 1f, 1f).OnComplete(() => log.Add("long ends at 1")))
            .InsertCallback(0.5f, () => log.Add($"callback at 0.5 sees b={b}"))
            .Insert(0.2f, Tween.To(() => b, v => b = v, 2f, 0.1f).OnComplete(() => log.Add("short ends at 0.3")))
            .OnComplete(() => log.Add("sequence"));

        // One frame covers the whole timeline. The short tween runs from 0.2 to 0.3, so b must
        // already be 2 when the callback at 0.5 reads it, although that callback was placed first.
        Step(5f);

        Assert.Equal(
            new[] { "short ends at 0.3", "callback at 0.5 sees b=2", "long ends at 1", "sequence" },
            log);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void CompleteRunsNestedSequencesAndTweenEndStepsInTimeOrder()
    {
        // Inner times shift by the 0.2 at which the sequence is inserted: its callback falls at
        // 0.1 + 0.2 = 0.3 and its tween runs from 0.3 to 0.7.
        var inner = Tween.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("inner at 0.3"))
            .Append(Tween.To(() => a, v => a = v, 1f, 0.4f).OnComplete(() => log.Add("inner tween at 0.7")));
        var outer = Tween.Sequence()
            .InsertCallback(0.5f, () => log.Add("outer at 0.5"))
            .Insert(0.2f, inner)
            .InsertCallback(0f, () => log.Add("outer at 0"))
            .AppendCallback(() => log.Add("outer end"));

        outer.Complete();

        Assert.Equal(new[] { "outer at 0", "inner at 0.3", "outer at 0.5", "inner tween at 0.7", "outer end" }, log);
        Assert.Equal(1f, a);
        Assert.False(inner.IsActive);
        Step(1f);
        // The count stays at five, so a completed sequence does not replay its steps on later
        // updates.
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void ZeroLengthSequenceEndsAtTheNextUpdateNeverInsideTheBuildingCall()
    {
        a = 0f;
        var sequence = Tween.Sequence()
            .Insert(0f, Tween.To(() => a, v => a = v, 1f, 0f))
            .AppendCallback(() => log.Add("end step"));

        // Everything is due at time zero, yet nothing may run while the caller is still chaining
        // calls.
        Assert.Empty(log);
        Assert.Equal(0f, a);
        Assert.True(sequence.IsActive);

        // Even a frame with no time in it ends a sequence that needs none.
        TweenRunner.Update(0f, 0f);

        Assert.Equal(new[] { "end step" }, log);
        Assert.Equal(1f, a);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void CompleteBeforeTheNextUpdateRunsTheZeroLengthEndStepAtOnceAndOnlyOnce()
    {
        var first = Tween.Sequence().AppendCallback(() => log.Add("first"));

        first.Complete();
        Assert.Equal(new[] { "first" }, log);
        Step(0.1f);
        Assert.Equal(new[] { "first" }, log);
    }

    [Fact]
    public void ASequenceBuiltInsideAnEndStepWaitsForTheFollowingUpdate()
    {
        Tween.Sequence().AppendCallback(() =>
        {
            log.Add("outer");
            // Created while the runner is in the middle of an update. Although it has no length,
            // it must not join that pass, otherwise both entries would appear after the first
            // Step.
            Tween.Sequence().AppendCallback(() => log.Add("built during update"));
        });

        Step(0.1f);
        Assert.Equal(new[] { "outer" }, log);
        Step(0.1f);
        Assert.Equal(new[] { "outer", "built during update" }, log);
    }

    [Fact]
    public void AnEndStepThatCompletesItsOwnSequenceAndStartsANewOneKeepsTheOrder()
    {
        // The shape of a screen whose shown step hides it again at once.
        Sequence? current = null;
        void Show()
        {
            current?.Complete();
            current = Tween.Sequence()
                .Append(Tween.To(() => a, v => a = v, 1f, 0.2f))
                .AppendCallback(() =>
                {
                    log.Add("shown");
                    Hide();
                });
        }

        void Hide()
        {
            // When called from the "shown" step, this completes the very sequence that is running
            // that step. The call must neither run the step again nor raise OnComplete twice.
            current?.Complete();
            current = Tween.Sequence()
                .Append(Tween.To(() => a, v => a = v, 0f, 0.2f))
                .AppendCallback(() => log.Add("hidden"));
        }

        Show();
        var shown = current!;
        var completions = 0;
        shown.OnComplete(() => completions++);
        // The frame passes the end at 0.2, logs "shown" and lets Hide build its sequence. That one
        // was built during the update, so "hidden" is not logged yet.
        Step(0.25f);
        Assert.Equal(new[] { "shown" }, log);
        Assert.False(shown.IsActive);
        Assert.Equal(1, completions);

        // Show first completes the waiting hide sequence, which logs "hidden" and sets a to 0. The
        // new show sequence has not been stepped, so a stays there.
        Show();
        Assert.Equal(new[] { "shown", "hidden" }, log);
        Assert.Equal(0f, a);
    }

    [Fact]
    public void KillStopsTheSequenceAndItsNestedTweensWithoutAnyCallback()
    {
        var nested = Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("nested"));
        var sequence = Tween.Sequence()
            .Append(nested)
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("sequence"));
        Step(0.5f);

        sequence.Kill();
        Step(1f, 3);
        // Complete after Kill must do nothing: the log stays empty and a keeps the 0.5 it had
        // reached.
        sequence.Complete();

        Assert.Empty(log);
        Assert.Equal(0.5f, a, 5);
        Assert.False(nested.IsActive);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void TheSequenceTimeBaseDrivesNestedTweensWhateverTheirOwn()
    {
        var nested = Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(false);
        var unscaled = Tween.Sequence().Append(nested);
        var scaled = Tween.Sequence().SetUpdate(false).Append(Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear));

        // Only unscaled time passes. The first sequence moves a although its nested tween asked
        // for scaled time, and the second holds b still although its nested tween kept the
        // unscaled default.
        TweenRunner.Update(0f, 0.5f);

        Assert.Equal(0.5f, a, 5);
        Assert.Equal(0f, b);
        // Nested tweens are not counted on their own, so four objects give a count of two.
        Assert.Equal(2, TweenRunner.ActiveCount);
        Assert.True(unscaled.IsActive && scaled.IsActive);
    }

    [Fact]
    public void ATweenInASequenceStartsFromTheValueItFindsWhenItsSlotBegins()
    {
        a = 0f;
        Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => a = 10f)
            .Append(Tween.To(() => a, v => a = v, 0f, 0.5f).SetEase(Ease.Linear));

        // The second tween starts at 0.5, after the callback set a to 10, and is halfway at 0.75,
        // which gives 5. A start value read at creation would have been 0 and left a at 0.
        Step(0.75f);

        Assert.Equal(5f, a, 4);
    }

    [Fact]
    public void ARunningSequenceOrAPlacedTweenCannotBeChangedOrReused()
    {
        var tween = Tween.To(() => a, v => a = v, 1f, 1f);
        var sequence = Tween.Sequence().Append(tween);

        // A tween belongs to one sequence once placed, and a sequence cannot contain itself.
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(tween));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        // The first step closes the sequence to additions, so this step must come before the next
        // check.
        Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendCallback(() => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.Sequence().Insert(-1f, Tween.To(() => a, v => a = v, 1f, 1f)));
    }
}
