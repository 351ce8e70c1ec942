/*
 * Runs the reduced motion setting against the full stadium scene, once per value where the two
 * behaviours are compared. One test sends shake and blink requests and reads the camera transform
 * and the resolved post-processing, another samples a settings panel while it opens and closes,
 * and the last turns the setting on in the middle of an effect. Launch builds the scene, and the
 * setting is written through GameSettings before or after it, depending on the test.
 */
using System.Numerics;
using Touchline.Camera;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Game.Tests.Gameplay;
using Touchline.Save;
using Touchline.Scenes.Interface;
using EngineCamera = Touchline.Engine.Rendering.Camera;

namespace Touchline.Game.Tests.Camera;

/// <summary>On the real stadium, frozen behind the tap-to-start overlay so only the effects could move the picture.</summary>
public sealed class ReducedMotionTests : StadiumFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithReducedMotionShakeAndBlinkRequestsChangeNothingOnScreen(bool reduced)
    {
        GameSettings.Default.Get<ReducedMotionSavable>().Value = reduced;
        var effect = PostProcessEffect.Install();
        try
        {
            Launch(InterfaceForms.Base);
            var values = GameObject.FindObjectOfType<EditValues>()!;
            // Chromatic aberration and distortion are turned on so that there is something for
            // reduced motion to suppress. With them off, the reduced row would prove nothing.
            values.ChromaticAberration = values.Distortion = true;
            values.Offset = values.LensDistortion = 0.5f;
            var camera = EngineCamera.main!.transform;
            var (position, rotation) = (camera.position, camera.rotation);

            new CameraShakeRequested(0.5f).Invoke();
            new CameraBlinkRequested().Invoke();
            Host.Step(2, Frame);

            var resolved = new PostProcessSettings();
            // Resolve fills the settings object with the combined result and returns the flash
            // colour, whose alpha tells how strongly the blink shows.
            var flash = PostProcessStack.Resolve(effect, RenderRegistry.Volumes, resolved);
            var moved = Vector3.Distance(camera.position, position);
            if (reduced)
            {
                Assert.Equal(0f, moved);
                Assert.Equal(rotation, camera.rotation);
                Assert.Equal(0f, flash.a);
                Assert.False(resolved.ChromaticAberration || resolved.Distortion);
            }
            else
            {
                Assert.True(moved > 1e-3f, "the shake did not move the camera");
                Assert.True(flash.a > 0.5f, "the blink did not flash");
                Assert.True(resolved.ChromaticAberration && resolved.Distortion);
            }

            // The designer's values are kept, so switching back restores the look at once.
            Assert.True(values.ChromaticAberration && values.Distortion);
        }
        finally
        {
            PostProcessEffect.Uninstall();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithReducedMotionPanelsFadeInsteadOfBouncing(bool reduced)
    {
        Launch(InterfaceForms.Base, tapToStart: false);
        GameSettings.Default.Get<ReducedMotionSavable>().Value = reduced;
        var settings = Screens.settings;
        var content = settings.content!;

        settings.Show(true);
        var scales = new List<float>();
        var alphas = new List<float>();
        // Samples are taken after each step until the animation ends. At least one is needed,
        // since an animation that finished within Show would leave the lists empty and alphas[0]
        // would throw.
        while (settings.IsAnimating)
        {
            Host.Step(1, Frame);
            scales.Add(content.transform.localScale.X);
            alphas.Add(content.alpha);
        }

        Assert.True(alphas[0] < 1f && alphas[^1] == 1f, "the panel did not fade in");
        if (reduced)
        {
            Assert.All(scales, scale => Assert.Equal(1f, scale));
        }
        else
        {
            // The bounce starts below full size and must pass 1 before it settles.
            Assert.True(scales[0] < 1f && scales.Max() > 1f, "the panel did not scale in with an overshoot");
        }

        settings.Hide(true);
        Host.Step(3, Frame);
        // Three frames into hiding, the bouncing panel has already left scale 1, while the reduced
        // one stays at exactly 1 and can only fade.
        Assert.Equal(reduced, content.transform.localScale.X == 1f);
    }

    [Fact]
    public void ReducedMotionSwitchedOnStillsARunningShakeAndFlashAtOnce()
    {
        Launch(InterfaceForms.Base);
        var shake = GameObject.FindObjectOfType<CameraShake>()!;
        var volume = GameObject.FindObjectOfType<CameraBlink>()!.GetComponent<PostProcessVolume>()!;
        // An intensity of 2 leaves enough margin to be above 1 after one frame, so the effect is
        // certainly running when the setting changes.
        new CameraShakeRequested(2f).Invoke();
        new CameraBlinkRequested().Invoke();
        Host.Step(1, Frame);
        Assert.True(shake.CurrentIntensity > 1f && volume.weight > 0.5f);

        GameSettings.Default.Get<ReducedMotionSavable>().Value = true;
        // The flash goes out as the setting is written, with no step in between. The shake is read
        // after the next step.
        Assert.Equal(0f, volume.weight);
        Host.Step(1, Frame);
        Assert.Equal(0f, shake.CurrentIntensity);
    }
}
