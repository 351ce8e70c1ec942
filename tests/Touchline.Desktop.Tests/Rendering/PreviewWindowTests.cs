/*
 * Renders one collection item at a time through a real window's renderer and checks the preview
 * texture that comes out. Every test goes through Render, which builds a one-item design, points
 * the engine's camera handler at the window, runs one step and hands back the first collectible's
 * preview. Texture2D.Gpu switches the route: unset, the pixels can be read from memory; set to the
 * window's textures, the picture stays on the GPU. The handler, that switch and the window outlive
 * a single test, so the constructor and Dispose put them back.
 */
using Touchline.Collection;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using Touchline.Scenes.Design;
using Touchline.Scenes.Services;
using EngineCamera = Touchline.Engine.Rendering.Camera;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>The collection's previews as the window's renderer draws them, read back from the GPU.</summary>
public sealed class PreviewWindowTests : IClassFixture<RendererWindow>, IDisposable
{
    private readonly RendererWindow window;

    /// <summary>
    /// xUnit builds a new instance for each case but hands in the same fixture, so the window is
    /// restored here before every case as well as after it.
    /// </summary>
    public PreviewWindowTests(RendererWindow window)
    {
        this.window = window;
        window.Restore();
    }

    /// <summary>
    /// The two static hooks still point at this window after a test; left set, they would carry its
    /// renderer and the GPU route into whichever test runs next.
    /// </summary>
    public void Dispose()
    {
        EngineCamera.RenderHandler = null;
        Texture2D.Gpu = null;
        window.Restore();
    }

    /// <summary>
    /// Scans the picture once, counting only pixels at least half opaque, and judges the item by
    /// their number, bounding box, mean brightness and count of distinct colours.
    /// </summary>
    [WindowTheory]
    [InlineData(Touchline.Content.ItemKind.Ball, "#FFD23F")]
    [InlineData(Touchline.Content.ItemKind.Boots, "#FF3B3B")]
    [InlineData(Touchline.Content.ItemKind.Gloves, "#7FD13B")]
    [InlineData(Touchline.Content.ItemKind.Scarf, "#1565C0")]
    [InlineData(Touchline.Content.ItemKind.Cap, "#FF4F9A")]
    [InlineData(Touchline.Content.ItemKind.Trophy, "#3FA9FF")]
    [InlineData(Touchline.Content.ItemKind.Medal, "#FFC93C")]
    [InlineData(Touchline.Content.ItemKind.Whistle, "#C0C6D0")]
    [InlineData(Touchline.Content.ItemKind.Shirt, "#E63946")]
    [InlineData(Touchline.Content.ItemKind.Flag, "#FF3B3B")]
    public void EachPreviewShowsItsItemLitAndCentredOnAClearBackground(Touchline.Content.ItemKind kind, string colour)
    {
        var picture = Render(kind, colour, EngineColor.White);
        // Multiplying before dividing matters in integer arithmetic: 2 / 3 on its own would be
        // zero.
        Assert.Equal((RendererWindow.Width, RendererWindow.Width * 2 / 3), (picture.width, picture.height));
        Assert.Equal(0f, picture.GetPixel(1, 1).a);
        Assert.Equal(0f, picture.GetPixel(picture.width - 2, picture.height - 2).a);

        // The bounds start inside out, so the first opaque pixel sets all four. If there is none,
        // the coverage check below fails before anything divides by the zero count.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        long opaque = 0;
        float brightness = 0f;
        var shades = new HashSet<int>();
        for (var y = 0; y < picture.height; y++)
        {
            for (var x = 0; x < picture.width; x++)
            {
                var pixel = picture.GetPixel(x, y);
                if (pixel.a < 0.5f)
                {
                    continue;
                }

                opaque++;
                brightness += (pixel.r + pixel.g + pixel.b) / 3f;
                // Packs the colour into one integer, eight bits a channel, so the set counts
                // distinct colours: (1, 0.5, 0) becomes 255, 127, 0, or 0xFF7F00.
                shades.Add(((int)(pixel.r * 255) << 16) | ((int)(pixel.g * 255) << 8) | (int)(pixel.b * 255));
                (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
            }
        }

        var pixels = (long)picture.width * picture.height;
        // For a picture of 600 by 400, the item must cover more than 20000 and fewer than 180000
        // of the 240000 pixels.
        Assert.True(opaque > pixels / 12, $"the item covers only {opaque} of {pixels} pixels");
        Assert.True(opaque < pixels * 3 / 4, $"the item fills {opaque} of {pixels} pixels: it is cut off or the background is not clear");
        // The middle of the bounding box is tested, not the centre of mass, so an unevenly shaped
        // item still counts as centred.
        Assert.InRange((minX + maxX) / 2f, picture.width * 0.4f, picture.width * 0.6f);
        Assert.InRange((minY + maxY) / 2f, picture.height * 0.35f, picture.height * 0.65f);
        Assert.True(minX > 0 && maxX < picture.width - 1 && minY > 0 && maxY < picture.height - 1, "the item touches the edge of its picture");
        Assert.True(brightness / opaque > 0.3f, $"mean brightness {brightness / opaque:0.00}: the item is not lit");
        Assert.True(shades.Count > 30, $"only {shades.Count} shades: the item is drawn flat");
    }

    [WindowFact]
    public void ABallReadsAsAFootballWithPatchesOfItsSecondColourAllOver()
    {
        var picture = Render(Touchline.Content.ItemKind.Ball, "#F4F4EE", EngineColor.FromHex("#1B1B22"));

        long opaque = 0, dark = 0;
        for (var y = 0; y < picture.height; y++)
        {
            for (var x = 0; x < picture.width; x++)
            {
                var pixel = picture.GetPixel(x, y);
                if (pixel.a < 0.5f)
                {
                    continue;
                }

                opaque++;
                // A pixel is dark when even its brightest channel is under 0.3. The second colour
                // peaks at 0x22, about 0.13, while the first peaks at about 0.96.
                if (Math.Max(pixel.r, Math.Max(pixel.g, pixel.b)) < 0.3f)
                {
                    dark++;
                }
            }
        }

        var share = (float)dark / opaque;
        Assert.InRange(share, 0.12f, 0.45f);
    }

    [WindowTheory]
    [InlineData(Touchline.Content.ItemKind.Ball)]
    [InlineData(Touchline.Content.ItemKind.Trophy)]
    public void APreviewCopiedOnTheGpuHoldsNoPixelsInMemoryAndIsTheSamePictureReadBack(Touchline.Content.ItemKind kind)
    {
        // Rendered while Texture2D.Gpu is still unset, and copied out, to serve as the reference
        // for the GPU run.
        var throughMemory = Render(kind, "#FFD23F", EngineColor.FromHex("#1B1B22")).RawPixels.ToArray();

        Texture2D.Gpu = window.Renderer!.Textures;
        // Taken before the second render so that the equal count afterwards shows the preview left
        // no extra render target behind.
        var targets = window.Renderer.Textures.TargetCount;
        var onGpu = Render(kind, "#FFD23F", EngineColor.FromHex("#1B1B22"));
        Assert.Equal(targets, window.Renderer.Textures.TargetCount);
        Assert.False(onGpu.isReadable);
        Assert.Equal(0, onGpu.MemoryBytes);
        Assert.Throws<InvalidOperationException>(() => onGpu.GetPixel(0, 0));

        // The comparison is exact, byte for byte, so row order and alpha must agree as well as
        // colour.
        var readBack = new byte[throughMemory.Length];
        window.Renderer.Textures.ReadBack(onGpu, readBack);
        Assert.True(throughMemory.AsSpan().SequenceEqual(readBack), "the picture copied on the GPU differs from the one read through memory");
    }

    [WindowFact]
    public unsafe void APreviewCopiedOnTheGpuDrawsAsTheWholePictureDoesLargeAndSmall()
    {
        // The whole picture has to be rendered before Texture2D.Gpu is set, since that assignment
        // changes how the next one is stored.
        var whole = Render(Touchline.Content.ItemKind.Scarf, "#1565C0", EngineColor.White);
        Texture2D.Gpu = window.Renderer!.Textures;
        var cropped = Render(Touchline.Content.ItemKind.Scarf, "#1565C0", EngineColor.White);
        var block = window.Renderer.Textures.Block(cropped);
        Assert.True(block.Width * block.Height < cropped.width * cropped.height / 2, $"the clear margin was not cut: {block}");

        var canvas = UIBuilder.CreateCanvas("Canvas");
        // Two sizes exercise different scaling of the same picture, and the 37.3 offset places the
        // small one off whole pixels.
        var large = UIBuilder.CreateImage(canvas.transform, "Large", UIPlacement.Centered(new(500f, 333f), new(0f, 250f)), EngineColor.White);
        var small = UIBuilder.CreateImage(canvas.transform, "Small", UIPlacement.Centered(new(120f, 80f), new(37.3f, -200f)), EngineColor.White);
        // Puts the picture in both images, draws one frame and returns its bytes, four to a pixel.
        // The screen is read before EndDrawing swaps the buffers, and the bytes are copied before
        // UnloadImage frees them.
        byte[] Draw(Texture2D picture)
        {
            (large.sprite, small.sprite) = (Sprite.Create(picture), Sprite.Create(picture));
            Raylib_cs.Raylib.BeginDrawing();
            window.Renderer.RenderFrame(RendererWindow.Width, RendererWindow.Height, 1f);
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            Raylib_cs.Raylib.EndDrawing();
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            Raylib_cs.Raylib.UnloadImage(image);
            return pixels;
        }

        var expected = Draw(whole);
        var actual = Draw(cropped);
        int differing = 0, largest = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            var difference = Math.Abs(expected[i] - actual[i]);
            differing += difference > 0 ? 1 : 0;
            largest = Math.Max(largest, difference);
        }

        // The block's texture coordinates round a little differently from the whole picture's.
        Assert.True(largest <= 2, $"a channel differs by {largest}");
        Assert.True(differing < expected.Length / 200, $"{differing} of {expected.Length} channels differ");
    }

    /// <summary>
    /// Boots and gloves get a pairId of 2, other kinds 0. The fixed seed keeps runs repeatable.
    /// </summary>
    private Texture2D Render(Touchline.Content.ItemKind kind, string colour1, EngineColor colour2)
    {
        var design = new CollectionDesign();
        design.items.Add(new CollectionDesign.ItemDesign
        {
            name = "Item",
            kind = kind,
            type = CollectibleType.Currency,
            color1 = EngineColor.FromHex(colour1),
            color2 = colour2,
            pairId = kind is Touchline.Content.ItemKind.Boots or Touchline.Content.ItemKind.Gloves ? 2 : 0,
        });
        // Set before the scene runs, so that cameras rendered during the load or the step already
        // draw through the window.
        EngineCamera.RenderHandler = camera => window.Renderer!.RenderNow(camera, 0f);
        CollectionPreviewGenerator? generator = null;
        var host = new EngineHost(seed: 1);
        // The generator is assigned inside this callback and read only after the step below, by
        // which time the preview has to exist.
        host.LoadScene(() =>
        {
            RenderTestScene.Build();
            generator = CollectionInstaller.Install(design);
        });
        host.Step();
        return (Texture2D)generator!.collection!.Collectibles[0]!.Preview!.texture;
    }
}
