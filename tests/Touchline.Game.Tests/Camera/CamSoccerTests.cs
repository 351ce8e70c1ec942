/*
 * Drives the CamSoccer rig frame by frame and checks its framing, made up of angle, zoom and
 * zDelta, together with the transforms of the pivot and the view. BuildRig makes a target, a pivot
 * carrying the rig and a view parented to the pivot, and each test then picks a goal through
 * JumpToField, zoomLocked, a dancing target or camTPP. Steps of 0.02 seconds make the eased values
 * predictable. Rates of 100 are used where a test wants the end state without the easing.
 */
using System.Numerics;
using Touchline.Camera;
using Touchline.Engine;
using Touchline.Game.Tests.Gameplay;

namespace Touchline.Game.Tests.Camera;

public sealed class CamSoccerTests : GameplayFixture
{
    private const float Frame = 0.02f;

    private CamSoccer rig = null!;
    private GameObject view = null!;
    private GameObject target = null!;

    /// <summary>
    /// The configure callback runs after the target is assigned and before any frame, so it may use
    /// r.target and its settings apply from the first step. The lift is the view's local height
    /// above the pivot.
    /// </summary>
    private void BuildRig(Action<CamSoccer>? configure = null, float lift = 0.4f)
    {
        Build(() =>
        {
            target = new GameObject("target");
            target.transform.position = new Vector3(2f, 0f, -5f);
            var pivot = new GameObject("CameraRig");
            pivot.transform.position = new Vector3(0f, 1.2f, 0f);
            view = new GameObject("Main Camera");
            view.transform.SetParent(pivot.transform, false);
            view.transform.localPosition = new Vector3(0f, lift, -3f);
            rig = pivot.AddComponent<CamSoccer>();
            rig.target = target.transform;
            configure?.Invoke(rig);
        });
    }

    [Fact]
    public void RigTrailsTheTargetAtItsOwnHeightAndEasesTowardsTheDefaultFraming()
    {
        BuildRig();
        rig.Init();
        rig.JumpToField();

        Host.Step(1, Frame);

        // Position uses zDelta from before this frame's easing.
        Assert.Equal(new Vector3(2f, 1.2f, -4f), rig.transform.position);
        // The factor is 2 × 0.02 = 0.04, so one frame takes zoom from -3 to -3.2, angle from 60 to
        // 59.4 and zDelta from 1 to 0.96. The position above is still -5 + 1 = -4.
        var t = 2f * Frame;
        Assert.Equal(Mathf.Lerp(-3f, -8f, t), rig.zoom, 4);
        Assert.Equal(Mathf.Lerp(60f, 45f, t), rig.angle, 4);
        Assert.Equal(Mathf.Lerp(1f, 0f, t), rig.zDelta, 4);
        Assert.Equal(new Vector3(0f, 0.4f, rig.zoom), view.transform.localPosition);
        AssertRotation(Mathf.Euler(rig.angle, 0f, 0f), rig.transform.rotation);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(0f)]
    public void TheViewKeepsTheHeightItWasPlacedAtWhileItsDepthEases(float lift)
    {
        BuildRig(lift: lift);
        rig.Init();
        rig.JumpToField();

        Host.Step(10, Frame);

        Assert.Equal(new Vector3(0f, lift, rig.zoom), view.transform.localPosition);
        Assert.InRange(rig.zoom, -7.9f, -3.1f);
    }

    [Fact]
    public void JumpToFieldChangesOnlyTheGoalNotTheCurrentFraming()
    {
        BuildRig();
        rig.Init();

        rig.JumpToField();

        Assert.Equal((60f, -3f, 1f), (rig.angle, rig.zoom, rig.zDelta));
        Assert.Equal((45f, -8f, 0f), (rig.angleDefault, rig.zoomDefault, rig.zDeltaDefault));
        Host.Step(30, Frame);
        // Each frame closes 4% of the remaining gap, so after 30 frames about 29% is left and zoom
        // is near -6.5. A linear move of 0.2 per frame would already have reached -8.
        Assert.InRange(rig.zoom, -7.9f, -3.5f);
    }

    [Fact]
    public void ARateAboveOneFrameSnapsTheLockedCloseUpAtOnce()
    {
        BuildRig(r => r.speedZoomIn = 100f);
        rig.zoomLocked = true;

        // 100 × 0.02 gives a factor of 2, which has to be held at 1. Otherwise the framing would
        // shoot past the close-up instead of landing on it exactly.
        Host.Step(1, Frame);

        Assert.Equal((20f, -2f, 0f), (rig.angle, rig.zoom, rig.zDelta));
    }

    [Theory]
    [InlineData(true, 20f, -2f, 0f)]
    [InlineData(false, 60f, -3f, 1f)]
    public void ADancingTargetDrawsTheCloseUp(bool dancing, float angle, float zoom, float zDelta)
    {
        BuildRig(r =>
        {
            // Both directions get the high rate, so either row reaches its goal within the single
            // step.
            r.speedZoomIn = 100f;
            r.speedZoomOut = 100f;
            r.target!.gameObject.AddComponent<Dancer>().dancing = dancing;
        });

        Host.Step(1, Frame);

        Assert.Equal((angle, zoom, zDelta), (rig.angle, rig.zoom, rig.zDelta));
    }

    [Theory]
    [InlineData(-15f, true)]
    [InlineData(-5f, false)]
    public void TheViewStaysInFrontOfTheStandBehindTheNearGoal(float targetZ, bool held)
    {
        // At angle 45 and zoom -8 the view sits about 8 × cos 45° = 5.7 behind the pivot. A target
        // at -15 would put it near -20.7, past the limit, while one at -5 gives about -10.7 and
        // needs no push.
        const float limit = -17.5f;
        BuildRig(r =>
        {
            r.backLimitZ = limit;
            r.speedZoomOut = 100f;
            r.target!.position = new Vector3(-9f, 0f, targetZ);
        });
        rig.JumpToField();

        Host.Step(3, Frame);

        var viewZ = view.transform.position.Z;
        Assert.True(viewZ >= limit - 1e-3f, $"the view went behind the stand front to z {viewZ}");
        // Away from the back the pivot trails the target as before; at the back it is pushed forward.
        Assert.Equal(held, rig.transform.position.Z > targetZ + 1e-3f);
        Assert.Equal(-9f, rig.transform.position.X, 4);
    }

    /// <summary>
    /// Sits on the target object and lets a test choose what the rig sees through IDancer.
    /// </summary>
    private sealed class Dancer : Component, IDancer
    {
        public bool dancing;

        public bool IsDancing => dancing;
    }

    [Fact]
    public void ThirdPersonModeLeavesTheRigAndItsViewAlone()
    {
        BuildRig(r => r.camTPP = true);
        var rotation = rig.transform.rotation;

        Host.Step(5, Frame);

        Assert.Equal(new Vector3(0f, 1.2f, 0f), rig.transform.position);
        Assert.Equal(rotation, rig.transform.rotation);
        Assert.Equal(new Vector3(0f, 0.4f, -3f), view.transform.localPosition);
        // The zoom field reads -8 while the view's depth is still -3, so in this mode the framing
        // values are not applied to the view.
        Assert.Equal(-8f, rig.zoom);
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, hence the absolute value. The
    /// threshold allows a difference of about 1.6 degrees.
    /// </summary>
    private static void AssertRotation(Quaternion expected, Quaternion actual)
    {
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"{expected} vs {actual}");
    }
}
