/*
 * Drives an Animator through a small hand-built controller and checks its states, playback times,
 * triggers and events. The constructor puts the animator and an EventSink on one object, so the
 * controller's named events reach the sink's methods. Tests set parameters or call Play, then let
 * Frames run the engine in steps of 0.05 s. A transition is taken during a frame and the new state
 * starts that frame at time 0, so a state entered in frame 1 has played 0.05 s after frame 2.
 */
using Touchline.Engine.Animation;

namespace Touchline.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine host exists before the
    /// first GameObject is made.
    /// </summary>
    private readonly EngineHost host = new();
    private readonly Animator animator;
    private readonly EventSink sink;

    public AnimatorTests()
    {
        // Grounded is added first and is therefore the starting state. No transition leads to
        // Wave, so tests can reach it only through Play.
        var controller = new AnimatorController("Runner")
            .Bool("Dance1")
            .Float("Forward")
            .Trigger("Tackle")
            .Trigger("Fall1")
            .State("Grounded")
            .State("Dance1", length: 2f)
            .State("Tackle", length: 0.5f, loop: false)
            .State("Fall1", length: 1f, loop: false)
            .State("Wave", length: 1f)
            .Transition("Grounded", "Dance1", t => t.If("Dance1").Duration(0.2f))
            .Transition("Dance1", "Grounded", t => t.IfNot("Dance1"))
            .Transition("Grounded", "Tackle", t => t.If("Tackle"))
            .Transition("Tackle", "Grounded", t => t.ExitTime(1f))
            .Transition("Wave", "Grounded", t => t.ExitTime(0.5f).Greater("Forward", 0.1f))
            .AnyState("Fall1", t => t.If("Fall1"))
            .Event("Fall1", 0.6f, nameof(EventSink.ColliderFall))
            .Event("Wave", 0f, nameof(EventSink.Step));

        var gameObject = new GameObject("runner");
        animator = gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        sink = gameObject.AddComponent<EventSink>();
    }

    private sealed class EventSink : Component
    {
        /// <summary>
        /// Collects the calls in order; ColliderFall also notes the game time, which shows the
        /// frame an event fired in.
        /// </summary>
        public readonly List<string> calls = new();

        public void ColliderFall() => calls.Add($"fall at {Time.time:0.00}");

        public void Step() => calls.Add("step");
    }

    private void Frames(int count) => host.Step(count, 0.05f);

    [Fact]
    public void StartsInTheFirstStateAndFollowsABool()
    {
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Grounded"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Grounded"));
        // A state answers to its short name or its full path with the layer, not to a part of that
        // path.
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName("Layer.Grounded"));

        animator.SetBool("Dance1", true);
        Frames(1);
        Assert.Equal("Dance1", animator.CurrentStateName);
        Assert.Equal("Grounded", animator.PreviousStateName);
        Assert.Equal(0f, animator.TransitionWeight);
        Frames(2);
        // Two frames after entry the state has played 0.1 s: half of the 0.2 s blend, and 0.05 of
        // the state's 2 s length.
        Assert.Equal(0.5f, animator.TransitionWeight, 0.001f);
        Assert.Equal(0.1f, animator.StateTime, 0.001f);
        Assert.Equal(0.05f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.001f);

        // The blend into Dance1 is not over yet, so this also shows that a transition can leave a
        // state still blending in.
        animator.SetBool("Dance1", false);
        Frames(1);
        Assert.Equal("Grounded", animator.CurrentStateName);
    }

    [Fact]
    public void AVisualOnlyAnimatorRestsWhileNoHostDrawsAndMovesWhenOneDoes()
    {
        animator.visualOnly = true;
        Frames(4);
        Assert.Equal(0f, animator.StateTime);

        // Any Render callback counts as a host that draws, even an empty one. Only the four frames
        // after this line move the state: 4 x 0.05 = 0.2 s.
        EngineLoop.Render = static () => { };
        Frames(4);
        Assert.Equal(0.2f, animator.StateTime, 0.001f);
    }

    [Fact]
    public void TriggerIsConsumedByTheTransitionThatUsesItAndExitTimeReturns()
    {
        animator.SetTrigger("Tackle");
        Frames(1);
        Assert.Equal("Tackle", animator.CurrentStateName);

        // Held until a transition uses it: still set while the tackle plays, none uses it here.
        animator.SetTrigger("Tackle");
        // Nine frames bring the 0.5 s tackle to 0.45 s; the tenth reaches its end and exit time 1
        // leads back to Grounded. The held trigger starts the second tackle one frame later.
        Frames(9);
        Assert.Equal("Tackle", animator.CurrentStateName);
        Frames(1);
        Assert.Equal("Grounded", animator.CurrentStateName);
        Frames(1);
        Assert.Equal("Tackle", animator.CurrentStateName);
        Frames(10);
        Assert.Equal("Grounded", animator.CurrentStateName);
        // GetBool also reads triggers, and false shows that the second tackle used this one up.
        Assert.False(animator.GetBool("Tackle"));
    }

    [Fact]
    public void AnyStateTransitionLeavesEveryStateButNotItself()
    {
        animator.SetBool("Dance1", true);
        Frames(1);
        animator.SetTrigger("Fall1");
        Frames(1);
        Assert.Equal("Fall1", animator.CurrentStateName);

        animator.SetTrigger("Fall1");
        Frames(1);
        // A restart would have put the time back to 0; 0.05 shows that Fall1 simply played on.
        Assert.Equal(0.05f, animator.StateTime, 0.001f);
        Assert.True(animator.GetBool("Fall1"), "no transition should have used the trigger");
    }

    [Fact]
    public void EventsAreCalledByNameWhenPlaybackCrossesThem()
    {
        animator.SetTrigger("Fall1");
        Frames(1);
        // The frame above only enters Fall1, so twelve more bring it to its event at 0.6 s while
        // game time reads 13 x 0.05 = 0.65.
        Frames(12);
        Assert.Equal(new[] { "fall at 0.65" }, sink.calls);

        // A looping state fires its event once per loop; speed scales playback.
        sink.calls.Clear();
        animator.Play("Wave");
        animator.speed = 2f;
        // At double speed ten frames play 1 s, one whole loop of Wave. Its event sits at 0, so it
        // fires at the start and again at the wrap.
        Frames(10);
        Assert.Equal(new[] { "step", "step" }, sink.calls);
    }

    [Fact]
    public void PlayJumpsAtOnceAndExitTimeWithAConditionWaitsForBoth()
    {
        animator.Play("Wave");
        Assert.Equal("Wave", animator.CurrentStateName);
        Assert.Equal(0f, animator.StateTime);

        // An unknown state name leaves the current state playing.
        animator.Play("Missing");
        Assert.Equal("Wave", animator.CurrentStateName);

        // Twelve frames reach 0.6 s, beyond the exit point at 0.5, but Forward is still 0 and the
        // condition fails.
        Frames(12);
        Assert.Equal("Wave", animator.CurrentStateName);

        // Condition now holds, but the exit point of this loop has passed: wait for the next loop's.
        animator.SetFloat("Forward", 1f);
        // Seventeen more frames reach 1.45 s, just short of the second loop's exit point at 1.5.
        // The two frames after that pass it, with one to spare for rounding.
        Frames(17);
        Assert.Equal("Wave", animator.CurrentStateName);
        Frames(2);
        Assert.Equal("Grounded", animator.CurrentStateName);
    }

    [Fact]
    public void StateAdvancesWithScaledTimeAndStopsWhenTimeIsFrozen()
    {
        animator.Play("Wave");
        animator.speed = 0.5f;
        // Half speed plays 4 x 0.05 x 0.5 = 0.1 s.
        Frames(4);
        Assert.Equal(0.1f, animator.StateTime, 0.001f);

        Time.timeScale = 0f;
        Frames(4);
        Assert.Equal(0.1f, animator.StateTime, 0.001f);
    }
}
