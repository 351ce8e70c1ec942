/*
 * Checks how the final post-processing settings come from an installed effect and the volumes in
 * the scene. The path is: Install, edit settings, Create to publish them, then
 * PostProcessStack.Resolve, which fills the object passed in and returns a flash colour. Volumes
 * register through the scene load and reach Resolve as RenderRegistry.Volumes. The base class
 * uninstalls the effect and clears the registry around each test.
 */
using Touchline.Engine.Rendering;

namespace Touchline.Engine.Tests.Rendering;

public sealed class PostProcessTests : RenderingFixture
{
    private PostProcessVolume AddVolume(PostProcessSettings? profile, float weight, float priority = 0f)
    {
        PostProcessVolume? volume = null;
        Host.LoadScene(() =>
        {
            volume = new GameObject("Volume").AddComponent<PostProcessVolume>();
            volume.profile = profile;
            volume.weight = weight;
            volume.priority = priority;
        });
        return volume!;
    }

    [Fact]
    public void TheRendererSeesSettingsOnlyAfterCreate()
    {
        var effect = PostProcessEffect.Install();
        effect.settings.Vignette = true;
        effect.settings.VignetteAmount = 0.4f;
        var resolved = new PostProcessSettings();

        PostProcessStack.Resolve(effect, RenderRegistry.Volumes, resolved);
        // The edits are still pending: Resolve sees what the last Create published, not the live
        // settings.
        Assert.False(resolved.Vignette);

        effect.Create();
        PostProcessStack.Resolve(effect, RenderRegistry.Volumes, resolved);
        Assert.True(resolved.Vignette);
        Assert.Equal(0.4f, resolved.VignetteAmount);
        // A second Install hands back the effect already there, so callers share its settings.
        Assert.Same(effect, PostProcessEffect.Install());
    }

    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0.5f, true, 1f)]
    [InlineData(1f, true, 2f)]
    public void AVolumeBlendsTheGroupsItsProfileSwitchesOnByItsWeight(float weight, bool filtering, float brightness)
    {
        var effect = PostProcessEffect.Install();
        effect.settings.Vignette = true;
        effect.settings.VignetteAmount = 0.3f;
        effect.Create();
        AddVolume(new PostProcessSettings { ImageFiltering = true, Brightness = 2f }, weight);
        var resolved = new PostProcessSettings();

        // Brightness starts at 0 and moves towards the profile's 2 by the weight, so 0.5 gives 1.
        // The on/off switch cannot be blended: it is on at 0.5 and stays off at 0. The profile
        // leaves its vignette off, so the base value of 0.3 survives.
        var flash = PostProcessStack.Resolve(effect, RenderRegistry.Volumes, resolved);

        Assert.Equal(filtering, resolved.ImageFiltering);
        Assert.Equal(brightness, resolved.Brightness, 4);
        Assert.True(resolved.Vignette);
        Assert.Equal(0.3f, resolved.VignetteAmount, 4);
        // A volume with a profile adds no flash.
        Assert.Equal(0f, flash.a);
    }

    [Fact]
    public void AVolumeWithoutProfileIsAFlashOfItsWeightAndTheBaseIsUntouched()
    {
        var effect = PostProcessEffect.Install();
        effect.Create();
        var volume = AddVolume(null, 0.25f);
        var resolved = new PostProcessSettings();

        var flash = PostProcessStack.Resolve(effect, RenderRegistry.Volumes, resolved);
        // With no profile there is nothing to blend, so the weight of 0.25 becomes the flash's
        // alpha.
        Assert.Equal(0.25f, flash.a, 4);
        Assert.Equal(new PostProcessSettings(), resolved);

        // An inactive volume must drop out of the next Resolve without being destroyed.
        volume.gameObject.SetActive(false);
        Assert.Equal(0f, PostProcessStack.Resolve(effect, RenderRegistry.Volumes, resolved).a);
    }

    [Fact]
    public void VolumesBlendInPriorityOrderWhateverTheirCreationOrder()
    {
        Host.LoadScene(() =>
        {
            // The higher priority is created first on purpose. Blending in creation order would go
            // 0 to 1 and then halfway to -1, ending at 0 instead of 1.
            var high = new GameObject("High").AddComponent<PostProcessVolume>();
            high.profile = new PostProcessSettings { Distortion = true, LensDistortion = 1f };
            high.priority = 2f;
            var low = new GameObject("Low").AddComponent<PostProcessVolume>();
            low.profile = new PostProcessSettings { Distortion = true, LensDistortion = -1f };
            low.weight = 0.5f;
            low.priority = 1f;
        });
        var resolved = new PostProcessSettings();

        // No effect is needed: with null the volumes blend over default settings.
        PostProcessStack.Resolve(null, RenderRegistry.Volumes, resolved);

        // Priority 1 first (0 -> -0.5), then priority 2 at full weight wins.
        Assert.Equal(1f, resolved.LensDistortion, 4);
    }

    [Fact]
    public void CopyFromTakesEveryField()
    {
        var lut = new Texture2D(256, 16);
        // The numbers all differ, so a value copied into the wrong field shows up. A field added
        // to the settings must be set here too, or both sides hold its default and the comparison
        // proves nothing.
        var source = new PostProcessSettings
        {
            Blur = true, BlurAmount = 2, Bloom = true, BloomColor = Color.Red, BloomAmount = 3, BloomDiffuse = 4, BloomThreshold = 5,
            BloomSoftness = 6, LUT = true, LutAmount = 7, SourceLut = lut, ImageFiltering = true, Color = Color.Blue, Contrast = 8,
            Brightness = 9, Saturation = 10, Exposure = 11, Gamma = 12, Sharpness = 13, ChromaticAberration = true, Offset = 14,
            FishEyeDistortion = 15, GlitchAmount = 16, Distortion = true, LensDistortion = 17, Vignette = true, VignetteColor = Color.Green,
            VignetteAmount = 18, VignetteSoftness = 19,
        };
        var target = new PostProcessSettings();

        target.CopyFrom(source);

        Assert.Equal(source, target);
    }
}
