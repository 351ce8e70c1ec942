/*
 * Checks how a Panel shows and hides its content group: scale, alpha, input, end steps and content
 * built late. Create builds a ProbePanel, whose first engine step runs a start-up hide, so the
 * tests step once before they call Show or Hide. Either call sets the starting state at once, and
 * the end step follows in a later update, or inside the next Show or Hide if that interrupts it.
 * The probe logs the end steps, which lets the tests check their order as well as the final state.
 */
using System.Numerics;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.UI;

namespace Touchline.Game.Tests.UI;

public sealed class PanelTests : UiFixture
{
    private ProbePanel panel = null!;
    private CanvasGroup content = null!;

    private float Scale => content.transform.localScale.X;

    private void Create(Action<ProbePanel>? configure = null)
    {
        Build(() =>
        {
            var root = new GameObject("Panel");
            panel = root.AddComponent<ProbePanel>();
            content = Child(root, "Content").AddComponent<CanvasGroup>();
            panel.content = content;
            // Runs inside the build action, so the settings are in place before the panel comes
            // alive; a contentBuilder set later would miss the first wiring.
            configure?.Invoke(panel);
        });
    }

    /// <summary>Shown, with the start-up hide and the show's end step behind it.</summary>
    private void CreateShown()
    {
        Create();
        Host.Step();
        panel.Show(false);
        Host.Step();
        // Drops the entries of the start-up hide and of this show, so a test sees just the end
        // steps it causes itself.
        panel.Log.Clear();
    }

    [Fact]
    public void EveryPanelStartsHiddenThroughItsOwnEndStepWithoutBeingShown()
    {
        Create();
        // The content is still active after the build and is hidden by the first step.
        Assert.True(content.gameObject.activeSelf);

        Host.Step();

        Assert.False(content.gameObject.activeSelf);
        Assert.False(content.inputEnabled);
        Assert.Equal(new[] { "hide wasShown=False" }, panel.Log);
    }

    [Fact]
    public void ShowWithoutAnimationEndsAtTheNextTweenUpdateAndTakesInputFromThen()
    {
        Create();
        Host.Step();

        panel.Show(false);

        Assert.True(content.gameObject.activeSelf);
        // The starting state is set within the call: active, but with alpha and scale at zero and
        // no input until the end step.
        Assert.Equal((0f, 0f, false), (content.alpha, Scale, content.inputEnabled));
        Assert.Equal(new[] { "hide wasShown=False" }, panel.Log);

        Host.Step();

        Assert.Equal((1f, 1f, true), (content.alpha, Scale, content.inputEnabled));
        Assert.Equal("show input=True", panel.Log[^1]);
        Assert.True(panel.IsShown);
    }

    [Fact]
    public void HideDuringAShowCompletesTheShowFirstAndThenAnimatesFromFullSize()
    {
        Create();
        Host.Step();
        panel.Show(true);
        Host.Step(5);
        Assert.InRange(Scale, 0.01f, 0.99f);

        panel.Hide(true);

        // The show's end step ran inside the call, with input on for that moment.
        Assert.Equal("show input=True", panel.Log[^1]);
        Assert.False(content.inputEnabled);
        Assert.Equal((1f, 1f), (content.alpha, Scale));

        StepSeconds(0.25f);
        Assert.Equal("hide wasShown=True", panel.Log[^1]);
        Assert.False(content.gameObject.activeSelf);
    }

    [Fact]
    public void ShowDuringAHideCompletesTheHideThenReactivatesFromZero()
    {
        CreateShown();
        panel.Hide(true);
        Host.Step(5);

        panel.Show(true);

        // The interrupted hide has finished inside the Show call, and the new show has not logged
        // its end yet.
        Assert.Equal(new[] { "hide wasShown=True" }, panel.Log);
        Assert.True(content.gameObject.activeSelf);
        Assert.Equal((0f, 0f, false), (content.alpha, Scale, content.inputEnabled));

        StepSeconds(0.25f);
        Assert.Equal(new[] { "hide wasShown=True", "show input=True" }, panel.Log);
        Assert.Equal((1f, 1f), (content.alpha, Scale));
    }

    [Fact]
    public void ShowingAShownPanelRestartsItsAppearanceAndHidingAHiddenOneEndsInactiveAgain()
    {
        CreateShown();

        panel.Show(true);
        Assert.Equal((0f, 0f, false), (content.alpha, Scale, content.inputEnabled));
        StepSeconds(0.25f);
        // Showing a shown panel restarts its animation without a hide in between, so one entry is
        // logged.
        Assert.Equal(new[] { "show input=True" }, panel.Log);

        panel.Hide(false);
        Host.Step();
        panel.Hide(true);
        StepSeconds(0.25f);
        // The second hide meets a hidden panel and still reports wasShown=True, so the flag tells
        // that the panel has been shown before, not that it was visible just now.
        Assert.Equal(new[] { "show input=True", "hide wasShown=True", "hide wasShown=True" }, panel.Log);
        Assert.False(content.gameObject.activeSelf);
    }

    [Fact]
    public void WithoutFadeOrScaleNothingMovesButTheEndStepsStillWaitForTheDuration()
    {
        Create(p => (p.useFadeAnimation, p.useScaleAnimation) = (false, false));
        Host.Step();

        panel.Show(true);
        Assert.Equal((1f, 1f), (content.alpha, Scale));
        // The default duration lies between 0.2 s and 0.26 s, so this checks shortly before the
        // end and the next step goes just past it.
        StepSeconds(0.2f);
        Assert.Equal((1f, 1f, false), (content.alpha, Scale, content.inputEnabled));
        StepSeconds(0.06f);
        Assert.True(content.inputEnabled);

        panel.Hide(true);
        StepSeconds(0.2f);
        Assert.Equal((1f, 1f, true), (content.alpha, Scale, content.gameObject.activeSelf));
        StepSeconds(0.06f);
        Assert.False(content.gameObject.activeSelf);
    }

    [Fact]
    public void AnimationsRunOnRealTimeWhileTheGameIsFrozen()
    {
        Create();
        Host.Step();
        // A frozen game clock must not stop the panel, or one opened during a pause would stay at
        // scale zero without input.
        Time.timeScale = 0f;

        panel.Show(true);
        StepSeconds(0.26f);

        Assert.True(panel.IsShown);
    }

    [Theory]
    [InlineData(true, 0.4f)]
    [InlineData(false, 0.2f)]
    public void TheScaleOvershootsAlongTheBackCurveOfTheDesignedOvershoot(bool show, float peakTime)
    {
        // With 0.6 s the thirds of the curve fall on 0.2 s and 0.4 s, and sixty steps of 0.01 s
        // cover it exactly.
        Create(p => p.animationDuration = 0.6f);
        Host.Step();
        if (show)
        {
            panel.Show(true);
        }
        else
        {
            panel.Show(false);
            Host.Step();
            panel.Hide(true);
        }

        // Overshoot 1: out-back peaks at two thirds of a show, in-back swells most at a third of a hide.
        var (peak, at) = (0f, 0f);
        for (var i = 1; i <= 60; i++)
        {
            Host.Step(1, 0.01f);
            if (Scale > peak)
            {
                (peak, at) = (Scale, i * 0.01f);
            }
        }

        // With overshoot 1 the show follows 1 + 2u³ + u² where u = t - 1. At u = -1/3 that is 1 -
        // 2/27 + 3/27 = 1.037, and the hide mirrors it.
        Assert.InRange(peak, 1.035f, 1.04f);
        // Allows two steps of 0.01 s either way, as the peak is sampled and not computed.
        Assert.InRange(at, peakTime - 0.021f, peakTime + 0.021f);
    }

    [Fact]
    public void APanelWithoutContentFailsAtItsStartStep()
    {
        // The build itself passes; the missing content is reported by the first step.
        Build(() => new GameObject("Broken").AddComponent<Panel>());

        var error = Assert.Throws<InvalidOperationException>(() => Host.Step());
        Assert.Contains("no content group", error.Message);
    }

    [Fact]
    public void ADeferredContentIsBuiltOnceAtTheFirstShowAndWiredAfterIt()
    {
        var builds = 0;
        Create(p => p.contentBuilder = () =>
        {
            builds++;
            Child(content.gameObject, "Button");
            // Asserted inside the builder, to prove that the content exists before it is wired.
            Assert.Equal(0, panel.Wirings);
        });
        Host.Step();
        // The start-up hide has run by now and must not have triggered the builder.
        Assert.Equal((0, 0, false), (builds, panel.Wirings, panel.HasContent));
        Assert.Equal(0, content.transform.childCount);

        panel.Show(false);
        Host.Step();
        panel.Hide(false);
        Host.Step();
        panel.Show(false);
        Host.Step();

        Assert.Equal((1, 1, true), (builds, panel.Wirings, panel.HasContent));
        Assert.Equal(1, content.transform.childCount);
        Assert.True(panel.IsShown);
    }

    [Fact]
    public void AContentBuiltWithItsPanelIsWiredOnAwake()
    {
        Create();
        Host.Step();

        Assert.Equal((1, true), (panel.Wirings, panel.HasContent));
        // Asking again for content that is already there must not wire it a second time, which
        // would double its handlers.
        panel.EnsureContent();
        Assert.Equal(1, panel.Wirings);
    }

    /// <summary>
    /// Calls the base first in each hook and then records it, so the panel's own work is done when
    /// the entry is written.
    /// </summary>
    private sealed class ProbePanel : Panel
    {
        public readonly List<string> Log = new();

        public int Wirings { get; private set; }

        protected override void OnContentBuilt()
        {
            base.OnContentBuilt();
            Wirings++;
        }

        protected override void OnShow()
        {
            base.OnShow();
            // Input is noted at the moment of the end step, because an interrupting Hide turns it
            // off again before the test gets control back.
            Log.Add($"show input={content!.inputEnabled}");
        }

        protected override void OnHide()
        {
            base.OnHide();
            Log.Add($"hide wasShown={wasShown}");
        }
    }
}
