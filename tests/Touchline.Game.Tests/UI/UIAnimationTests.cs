/*
 * Tests the interface animations by stepping a headless host and reading angles, scales and
 * positions. Create puts one animation on a fresh object, configures it and runs a frame, while
 * CreateBurst builds the canvas, source and destination that the coin burst needs. Expected values
 * follow from speed multiplied by stepped time, so a change to step lengths or default timings
 * changes the numbers here.
 */
using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.Save;
using Touchline.UI;

namespace Touchline.Game.Tests.UI;

public sealed class UIAnimationTests : UiFixture
{
    /// <summary>
    /// Euler angles may be reported from 0 to 360, so values above 180 are turned negative: 347.5
    /// becomes -12.5. This lets a swing to the left compare as a negative angle.
    /// </summary>
    private static float Angle(Component c) => c.transform.localEulerAngles.Z is var z && z > 180f ? z - 360f : c.transform.localEulerAngles.Z;

    private T Create<T>(Action<T>? configure = null)
        where T : UIAnimation, new()
    {
        T animation = null!;
        Build(() =>
        {
            var root = new GameObject(typeof(T).Name);
            root.AddComponent<RectTransform>();
            animation = root.AddComponent<T>();
            // Configuring inside the build, before the first frame, lets settings such as autoPlay
            // be in place when the animation starts.
            configure?.Invoke(animation);
        });
        Host.Step();
        return animation;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithReducedMotionSpinsWobblesAndPulsesHoldStill(bool reduced)
    {
        // The setting is stored before the animations are created, so they start under it. Each
        // check compares "at rest" with the flag, so the same lines prove movement in one case and
        // stillness in the other.
        GameSettings.Default.Get<Touchline.Save.ReducedMotionSavable>().Value = reduced;
        var spin = Create<UIRotateAnimation>(a => (a.speed, a.autoPlay) = (90f, true));
        var wobble = Create<UIShakeAnimation>(a => (a.speed, a.limit, a.autoPlay) = (100f, 25f, true));
        var pulse = Create<Touchline.UI.Screens.UIPulseAnimation>(a => a.autoPlay = true);

        StepSeconds(0.3f);

        Assert.Equal(reduced, Angle(spin) == 0f);
        Assert.Equal(reduced, Angle(wobble) == 0f);
        Assert.Equal(reduced, pulse.transform.localScale == Vector3.One);
    }

    [Fact]
    public void ASpinRunsOnRealTimeAndKeepsItsAngleWhenStopped()
    {
        var spin = Create<UIRotateAnimation>(a => (a.speed, a.autoPlay) = (90f, true));
        // Create has already run a frame, so the angle may no longer be zero and the test measures
        // from here.
        var before = spin.CurrentRotation;
        // With game time frozen, any turning must come from real time: 90 degrees a second for 0.5
        // s gives 45.
        Time.timeScale = 0f;

        StepSeconds(0.5f);
        Assert.Equal(before + 45f, spin.CurrentRotation, 3);
        Assert.Equal(spin.CurrentRotation, Angle(spin), 1);

        spin.Stop();
        StepSeconds(0.5f);
        // Stopping a spin leaves it at its angle, whereas a stopped shake returns to zero on
        // screen.
        Assert.Equal(before + 45f, Angle(spin), 1);
    }

    [Fact]
    public void AShakeSwingsBetweenItsLimitsAndResumesWhereItStopped()
    {
        var shake = Create<UIShakeAnimation>(a => (a.speed, a.limit) = (100f, 25f));
        Assert.False(shake.IsPlaying);

        // Steps of 12.5°: up to 25, down to -25, back to 0, then on up.
        shake.Play();
        // The eight steps give 12.5, 25, 12.5, 0, -12.5, -25, -12.5 and 0; the ninth shows that
        // the swing is heading up again.
        Host.Step(8, 0.125f);
        Assert.Equal(0f, shake.CurrentRotation);
        Host.Step(1, 0.125f);
        Assert.Equal(12.5f, shake.CurrentRotation);

        shake.Stop();
        // The object is straightened, but the internal rotation stays at 12.5, and the steps taken
        // while stopped must not advance it.
        Assert.Equal(0f, Angle(shake), 3);
        Host.Step(5, 0.125f);

        shake.Play();
        Host.Step(1, 0.125f);
        // Resuming adds 12.5 to the kept 12.5 and reaches the limit, so the next step has to turn
        // back.
        Assert.Equal(25f, shake.CurrentRotation);
        Assert.Equal(25f, Angle(shake), 1);
        Host.Step(1, 0.125f);
        Assert.Equal(12.5f, shake.CurrentRotation);
    }

    [Fact]
    public void AShakeWithoutSpeedNeverMoves()
    {
        // The speed is left at its default, so even a playing shake has to stay at zero.
        var shake = Create<UIShakeAnimation>(a => a.autoPlay = true);

        StepSeconds(1f);

        Assert.Equal(0f, Angle(shake), 3);
    }

    [Fact]
    public void ACompositeDrivesEveryAnimationBelowItButNotItself()
    {
        UIRotateAnimation inner = null!;
        UIShakeAnimation deep = null!;
        var composite = Create<UICompositeAnimation>(c =>
        {
            inner = Child(c.gameObject, "Spin").AddComponent<UIRotateAnimation>();
            var hidden = Child(c.gameObject, "Hidden");
            deep = hidden.AddComponent<UIShakeAnimation>();
            // Switched off after its animation was added, to prove that the composite also reaches
            // animations on inactive children.
            hidden.SetActive(false);
        });

        composite.Play();

        // The composite passes Play on to those below it and does not report itself as playing.
        Assert.Equal((true, true, false), (inner.IsPlaying, deep.IsPlaying, composite.IsPlaying));
        composite.Stop();
        Assert.Equal((false, false), (inner.IsPlaying, deep.IsPlaying));

        var empty = Create<UICompositeAnimation>();
        // Without any child animations, Play must simply do nothing.
        empty.Play();
        Assert.Empty(empty.Animations);
    }

    [Fact]
    public void ParticlesLeaveOneByOneSwellInFlightAndLandOnTheDestination()
    {
        var vibrations = 0;
        // Counts light impacts and ignores other vibration types; one is expected for each
        // landing.
        Listen<VibrationRequested>(e => vibrations += e.VibrationType == VibrationType.LightImpact ? 1 : 0);
        var (burst, from, to) = CreateBurst(vibrate: true);

        burst.Play();
        // Play moves all five to the source at once. They start 0.1 s apart and fly for 0.5 s, so
        // the particle at index i lands at 0.1 × i + 0.5 s.
        Assert.All(burst.Particles, p => Assert.Equal(from, p.position));

        var last = burst.Particles[^1];
        Host.Step(1, 0.05f);
        Assert.Equal(0f, last.localScale.X); // its start is 0.4 s away

        Host.Step(9, 0.05f); // 0.5 s: the first lands, the last is 0.1 s into its flight
        Assert.Equal(0f, burst.Particles[0].localScale.X);
        Assert.Equal(to, burst.Particles[0].position);
        Assert.Equal(1, vibrations);

        Host.Step(3, 0.05f); // 0.65 s: the last one is at mid-flight, at its peak
        // The last one started at 0.4 s, so at 0.65 s it is halfway through its flight, at twice
        // its normal size.
        Assert.Equal(2f, last.localScale.X, 2);
        Assert.NotEqual(to, last.position);

        Host.Step(5, 0.05f); // 0.9 s: the last one has landed
        Assert.Equal(0f, last.localScale.X);
        Assert.Equal(to, last.position);
        Assert.Equal(5, vibrations);
    }

    [Fact]
    public void PlayingAgainSendsEveryParticleBackToTheSourceKeepingItsScale()
    {
        var (burst, from, _) = CreateBurst(vibrate: false);
        burst.Play();
        Host.Step(7, 0.05f);
        // At 0.35 s the second particle, which left at 0.1 s, is in mid-flight and enlarged.
        var flying = burst.Particles[1];
        var scale = flying.localScale.X;
        Assert.True(scale > 1f);

        burst.Play();

        // A replay resets the positions at once but leaves the scale until each particle's new
        // start, so a caller may briefly see an enlarged particle at the source.
        Assert.All(burst.Particles, p => Assert.Equal(from, p.position));
        Assert.Equal(scale, flying.localScale.X);
        Host.Step(1, 0.01f);
        Assert.Equal(scale, flying.localScale.X); // until its new start at 0.1 s
    }

    [Fact]
    public void TheWaypointLiesOnTheBisectorWithinTheSpread()
    {
        var (burst, _, _) = CreateBurst(vibrate: false);
        var from = new Vector3(0f, 0f, 0f);
        var to = new Vector3(400f, 0f, 0f);
        // The point is random along the bisector, so twenty draws test the range. Between x 0 and
        // 400 it must sit at 200, at most 100 to either side.
        for (var i = 0; i < 20; i++)
        {
            var point = burst.Waypoint(from, to);
            Assert.Equal(200f, point.X, 3);
            Assert.InRange(point.Y, -100f, 100f);
            Assert.Equal(0f, point.Z);
        }

        // A count of zero is valid: playing creates no particles and does not throw.
        var none = Create<UIParticleJumpAnimation>(a => a.particleCount = 0);
        none.Play();
        Assert.Empty(none.Particles);
    }

    private (UIParticleJumpAnimation Burst, Vector3 From, Vector3 To) CreateBurst(bool vibrate)
    {
        UIParticleJumpAnimation burst = null!;
        Build(() =>
        {
            var canvas = Canvas(new Vector2(540f, 960f));
            var root = UIBuilder.CreateRect(canvas.transform, "Coins");
            burst = root.gameObject.AddComponent<UIParticleJumpAnimation>();
            var template = UIBuilder.CreateImage(root, "Coin", UIPlacement.Centered(new Vector2(40f, 40f), Vector2.Zero), Color.Yellow);
            // The template itself stays inactive, as it serves only as the pattern for the
            // particles.
            template.gameObject.SetActive(false);
            burst.particleTemplate = template.rectTransform;
            burst.source = UIBuilder.CreateRect(root, "Source", UIPlacement.Centered(new Vector2(10f, 10f), new Vector2(0f, -200f)));
            burst.destination = UIBuilder.CreateRect(root, "Destination", UIPlacement.Centered(new Vector2(10f, 10f), new Vector2(150f, 400f)));
            burst.vibrationsEnabled = vibrate;
        });
        // The particles exist only after this frame. The count is not set above, so the five
        // checked below is the default, and all wait at scale zero.
        Host.Step();
        Assert.Equal(5, burst.Particles.Count);
        Assert.All(burst.Particles, p => Assert.Equal(0f, p.localScale.X));
        // World positions are read after the frame, once the layout has placed the source and the
        // destination.
        return (burst, burst.source!.position, burst.destination!.position);
    }
}
