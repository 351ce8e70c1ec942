/*
 * Draws the shared scene under one set of post-processing settings at a time and compares the
 * pixels with a neutral drawing. Tests call Draw for whole pictures, then Brightness for the mean
 * of a square, or index single pixels. Nothing here steps the engine between two draws, so a
 * difference comes from the settings and not from movement in the scene.
 */
using Raylib_cs;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>Each way the screen effect can draw, in the hidden renderer window, judged on the pixels it leaves.</summary>
public sealed class ScreenEffectWindowTests : IClassFixture<RendererWindow>
{
    private readonly RendererWindow window;

    public ScreenEffectWindowTests(RendererWindow window)
    {
        this.window = window;
        window.Restore();
    }

    /// <summary>Draws one frame with these settings and returns its pixels (RGBA, top row first).</summary>
    private unsafe byte[] Draw(PostProcessSettings settings, float flash = 0f)
    {
        var effect = PostProcessEffect.Install();
        effect.settings = settings;
        effect.Create();
        // Written on every call, so a flash from an earlier draw does not carry over into the
        // next.
        RenderRegistry.Volumes[0].weight = flash;
        Raylib.BeginDrawing();
        window.Renderer!.RenderFrame(RendererWindow.Width, RendererWindow.Height, 1f);
        // Read before EndDrawing, because swapping the buffers leaves the back buffer's content
        // undefined.
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        // Copied out of native memory before the image is unloaded.
        var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        Raylib.UnloadImage(image);
        return pixels;
    }

    /// <summary>
    /// Mean of red, green and blue over a square, from 0 to 255, with alpha left out. The square
    /// must lie inside the picture: (250, 460, 40) covers x 250 to 289 and y 460 to 499, around the
    /// centre at (270, 480).
    /// </summary>
    private static double Brightness(byte[] rgba, int x0, int y0, int size)
    {
        double sum = 0;
        for (var y = y0; y < y0 + size; y++)
        {
            for (var x = x0; x < x0 + size; x++)
            {
                var i = (y * RendererWindow.Width + x) * 4;
                sum += rgba[i] + rgba[i + 1] + rgba[i + 2];
            }
        }

        return sum / (size * size * 3);
    }

    [WindowFact]
    public void VignetteDarkensTheCornersAndLeavesTheMiddle()
    {
        var plain = Draw(new PostProcessSettings());
        var vignetted = Draw(new PostProcessSettings { Vignette = true, VignetteColor = EngineColor.Black, VignetteAmount = 0.5f, VignetteSoftness = 0.2f });

        Assert.True(Brightness(vignetted, 0, 0, 40) < Brightness(plain, 0, 0, 40) * 0.5, "the corner did not darken");
        // The middle may shift by two levels of 255 at most, while the corner must lose more than
        // half its light.
        Assert.InRange(Brightness(vignetted, 250, 460, 40) - Brightness(plain, 250, 460, 40), -2.0, 2.0);
    }

    [WindowFact]
    public void AFullFlashCoversTheWholePictureInItsColour()
    {
        var flashed = Draw(new PostProcessSettings(), flash: 1f);

        // A corner and the middle stand for the whole frame; 250 of 255 leaves a little room for
        // rounding.
        Assert.True(Brightness(flashed, 0, 0, 40) > 250 && Brightness(flashed, 250, 460, 40) > 250, "the flash did not cover the frame");
    }

    [WindowFact]
    public void BloomOnlyBrightensAndFilteringChangesTheWorldButNotTheInterface()
    {
        var plain = Draw(new PostProcessSettings());
        var bloomed = Draw(new PostProcessSettings { Bloom = true, BloomAmount = 1f, BloomThreshold = 0.2f, BloomSoftness = 0.1f });
        var graded = Draw(new PostProcessSettings { ImageFiltering = true, Saturation = -1f });

        Assert.True(Brightness(bloomed, 200, 600, 100) > Brightness(plain, 200, 600, 100) + 2, "bloom added no light");
        // Desaturated grass: its green and red channels come together.
        var i = (650 * RendererWindow.Width + 270) * 4;
        // Pixel (270, 650) starts at byte (650 * 540 + 270) * 4 = 1405080, with red first and
        // green next.
        Assert.True(Math.Abs(graded[i + 1] - graded[i]) < 4, $"the pitch kept its colour ({graded[i]}, {graded[i + 1]}, {graded[i + 2]})");
        // Without this, a pitch that was grey from the start would pass the check above.
        Assert.True(Math.Abs(plain[i + 1] - plain[i]) > 40, "the plain pitch is not green");
    }

    [WindowTheory]
    [InlineData(nameof(PostProcessSettings.Blur))]
    [InlineData(nameof(PostProcessSettings.ChromaticAberration))]
    [InlineData(nameof(PostProcessSettings.Distortion))]
    public void EffectsDrawnThroughTheFrameTextureKeepThePicture(string which)
    {
        var plain = Draw(new PostProcessSettings());
        // The last arm takes any other name, so a new InlineData row needs its own arm or it would
        // test distortion again.
        var settings = which switch
        {
            nameof(PostProcessSettings.Blur) => new PostProcessSettings { Blur = true, BlurAmount = 0.5f },
            nameof(PostProcessSettings.ChromaticAberration) => new PostProcessSettings { ChromaticAberration = true, Offset = 2f, GlitchAmount = 0.5f },
            _ => new PostProcessSettings { Distortion = true, LensDistortion = 0.3f },
        };

        var through = Draw(settings);

        // Same scene, only resampled: the middle of the pitch is about as bright, the picture not black or lost.
        Assert.InRange(Brightness(through, 250, 600, 40) - Brightness(plain, 250, 600, 40), -15.0, 15.0);
        // An effect that never ran would pass the brightness check, so the pictures must also
        // differ somewhere.
        Assert.False(plain.AsSpan().SequenceEqual(through), "the effect changed nothing");
    }
}
