/*
 * Covers two camera effects: the blink, which drives the weight of a PostProcessVolume on its own
 * object, and EditValues, which copies its look settings to the installed PostProcessEffect on a
 * step. The blink reacts as soon as its request is invoked and fades over the following steps.
 */
using Touchline.Camera;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Game.Tests.Gameplay;

namespace Touchline.Game.Tests.Camera;

public sealed class CameraBlinkTests : GameplayFixture
{
    [Fact]
    public void EachRequestFlashesAtFullWeightAndFadesInAQuarterSecond()
    {
        PostProcessVolume volume = null!;
        Build(() =>
        {
            var flash = new GameObject("blink");
            volume = flash.AddComponent<PostProcessVolume>();
            flash.AddComponent<CameraBlink>();
        });
        Assert.Equal(0f, volume.weight);

        new CameraBlinkRequested().Invoke();
        Assert.Equal(1f, volume.weight);
        // Six steps make 0.3 seconds, just past the quarter-second fade. The single step further
        // down covers only a fifth of it, so the weight must lie between the ends.
        Host.Step(6, 0.05f);
        Assert.Equal(0f, volume.weight, 4);

        new CameraBlinkRequested().Invoke();
        Assert.Equal(1f, volume.weight);
        Host.Step(1, 0.05f);
        Assert.InRange(volume.weight, 0.1f, 0.99f);

        // A request during a fade still lights the screen fully.
        new CameraBlinkRequested().Invoke();
        Assert.Equal(1f, volume.weight);
    }

    [Fact]
    public void PostProcessingValuesReachTheEffectOnlyWhenOneIsInstalled()
    {
        EditValues values = null!;
        Build(() => values = new GameObject("look").AddComponent<EditValues>());
        values.Vignette = true;
        values.VignetteAmount = 0.4f;
        values.BloomColor = Color.Red;

        // The first step runs with no effect installed, to show that EditValues copes with that
        // and does not create one.
        PostProcessEffect.Uninstall();
        Host.Step();
        Assert.Null(PostProcessEffect.instance);

        var effect = PostProcessEffect.Install();
        try
        {
            var before = effect.version;
            Host.Step();
            Assert.True(effect.version > before);
            Assert.True(effect.active.Vignette);
            Assert.Equal(0.4f, effect.active.VignetteAmount);
            Assert.Equal(Color.Red, effect.active.BloomColor);
            Assert.Equal(0.001f, effect.active.VignetteSoftness);
        }
        finally
        {
            // The installed effect is static and would otherwise remain for later tests, even
            // after a failed assertion.
            PostProcessEffect.Uninstall();
        }
    }
}
