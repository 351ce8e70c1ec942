/*
 * Checks, with no window, which effects a set of settings asks for and what grading does to a
 * single colour. Of turns settings and a flash colour into flags, and NeedsSceneTexture tells from
 * those flags whether the frame must first go to a texture.
 */
using Touchline.Desktop.Rendering;
using Touchline.Engine.Rendering;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Tests.Rendering;

public sealed class ScreenEffectsTests
{
    [Fact]
    public void NeutralSettingsAndSwitchedOnEffectsWithNothingToDoCostNoPass()
    {
        // Switches are on but amounts are zero or left at their defaults, so a switch alone must
        // not raise a flag.
        var idle = new PostProcessSettings { Bloom = true, BloomAmount = 0f, Blur = true, BlurAmount = 0f, ImageFiltering = true, Distortion = true, LensDistortion = 0f };

        Assert.Equal(ScreenEffects.None, ScreenEffectsExtensions.Of(new PostProcessSettings(), EngineColor.Clear));
        Assert.Equal(ScreenEffects.None, ScreenEffectsExtensions.Of(idle, EngineColor.Clear));
    }

    [Fact]
    public void BloomFilteringVignetteAndFlashDrawStraightToTheWindow()
    {
        // BloomAmount keeps its default, so the Bloom flag expected below relies on that default
        // not being zero.
        var look = new PostProcessSettings { Bloom = true, ImageFiltering = true, Contrast = 0.1f, Vignette = true, VignetteAmount = 0.3f };

        var effects = ScreenEffectsExtensions.Of(look, new EngineColor(1f, 1f, 1f, 0.5f));

        Assert.Equal(ScreenEffects.Bloom | ScreenEffects.Filter | ScreenEffects.Vignette | ScreenEffects.Flash, effects);
        Assert.False(effects.NeedsSceneTexture());
    }

    [Theory]
    [InlineData((int)ScreenEffects.Blur)]
    [InlineData((int)ScreenEffects.Lut)]
    [InlineData((int)ScreenEffects.Sharpen)]
    [InlineData((int)ScreenEffects.Aberration)]
    [InlineData((int)ScreenEffects.Glitch)]
    [InlineData((int)ScreenEffects.Distortion)]
    public void EffectsThatMoveOrResamplePixelsNeedTheFrameInATexture(int effect)
    {
        // Vignette alone can draw straight to the window; one resampling effect beside it is
        // enough to need the texture.
        Assert.True(((ScreenEffects)effect | ScreenEffects.Vignette).NeedsSceneTexture());
    }

    [Fact]
    public void GradingOnTheCpuLeavesColoursAloneWhenNeutralAndFollowsContrastAndSaturation()
    {
        var neutral = ColorGrade.From(new PostProcessSettings { ImageFiltering = true }, on: true);
        var punchy = ColorGrade.From(new PostProcessSettings { ImageFiltering = true, Contrast = 1f, Saturation = -1f }, on: true);
        var grey = new EngineColor(0.75f, 0.5f, 0.25f, 0.6f);

        var same = neutral.Apply(grey);
        var graded = punchy.Apply(grey);

        Assert.Equal(grey.r, same.r, 4);
        Assert.Equal(grey.b, same.b, 4);
        Assert.Equal(graded.r, graded.g, 4); // no saturation left
        Assert.Equal(graded.g, graded.b, 4);
        Assert.Equal(0.6f, graded.a);
        // None must return the very same colour, while neutral grading does arithmetic and is
        // compared to four decimals.
        Assert.Equal(grey, ColorGrade.None.Apply(grey));
    }
}
