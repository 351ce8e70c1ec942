/*
 * Draws with the real renderer in one window shared by the class. xUnit builds a new instance for
 * each test case, so the constructor's Restore gives every case a fresh scene while the window,
 * renderer and GPU textures live on. Most tests call Frame and then read the renderer's last-frame
 * counts, the painter's count or the texture cache. The atlas test leaves the renderer aside: it
 * draws one sample with two fonts into render textures and compares the bytes.
 */
using Raylib_cs;
using Touchline.Desktop.Rendering;
using Touchline.Engine;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>
/// The renderer in this process, in a real window: the test scene with an interface over it,
/// drawn at odd window sizes and checked for allocation-free frames.
/// </summary>
public sealed class RendererWindowTests : IClassFixture<RendererWindow>
{
    private readonly RendererWindow window;

    public RendererWindowTests(RendererWindow window)
    {
        this.window = window;
        window.Restore();
    }

    /// <summary>
    /// Null when the fixture found no display. Restore returns quietly then, so this may be used
    /// only in tests that are skipped without a window.
    /// </summary>
    private SceneRenderer renderer => window.Renderer!;

    private InterfacePainter painter => window.Painter!;

    private void Frame() => window.Frame();

    [WindowTheory]
    [InlineData(1, 1)]
    [InlineData(2400, 40)]
    [InlineData(40, 2400)]
    [InlineData(333, 777)]
    public void OddWindowSizesDrawWithoutFailingAndTheScreenFollowsThem(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        // Raylib takes in window events at the end of a frame, so a new size may show only on a
        // later one.
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }

        // Compared with the size the window really got, since the window system may not grant the
        // one asked for.
        Assert.Equal((Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), (Screen.width, Screen.height));
        // Only the 1 by 1 case (area 1) may draw nothing; 2400 by 40 is 96000 pixels and must show
        // something.
        Assert.True(renderer.LastFrame.Primitives > 0 || width * height < 100, "nothing was drawn");
    }

    [WindowFact]
    public void TheCrowdThePitchAndTheInterfaceAllReachThePicture()
    {
        Frame();

        Assert.True(renderer.LastFrame.Instances > 100, $"only {renderer.LastFrame.Instances} spectators drawn");
        // The panel, the timer and the label that the fixture's scene builds.
        Assert.Equal(3, painter.Drawn);
        Assert.True(renderer.LastFrame.Triangles > 1000, $"only {renderer.LastFrame.Triangles} lit triangles");
    }

    [WindowFact]
    public void ASteadyFrameAllocatesNoManagedMemory()
    {
        // The first frames may fill caches and compile code, which allocates; they are kept out of
        // the measurement.
        for (var i = 0; i < 5; i++)
        {
            Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }

        // The counter only grows, so a single small allocation in any of the twenty frames fails
        // the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [WindowFact]
    public void APictureNobodyHoldsAnyMoreLeavesTheGpuAtTheNextFrameAndOneStillHeldStays()
    {
        var textures = renderer.Textures;
        // Uploads what the scene itself needs first, so the count taken next changes only through
        // the two textures below.
        Frame();
        var before = textures.UploadCount;
        var kept = new Touchline.Engine.Rendering.Texture2D(4, 4) { name = "Kept" };
        // 4 x 4 pixels of 4 bytes each make 64.
        kept.SetRawPixels(Enumerable.Repeat((byte)77, 64).ToArray());
        textures.Get(kept);
        UploadOneNobodyHolds(textures);
        Assert.Equal(before + 2, textures.UploadCount);

        // The collection must come before the frame, because the dropped texture's GPU copy goes
        // at the next frame after the object has died. The use of kept further down keeps that one
        // reachable meanwhile.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Frame();

        Assert.Equal(before + 1, textures.UploadCount);
        var readBack = new byte[64];
        textures.ReadBack(kept, readBack);
        Assert.All(readBack, b => Assert.Equal(77, b));
    }

    /// <summary>
    /// Kept out of line so that no reference to the new texture lingers in the test's own stack
    /// frame, where it could survive the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void UploadOneNobodyHolds(GpuTextures textures) => textures.Get(new Touchline.Engine.Rendering.Texture2D(4, 4) { name = "Dropped" });

    [WindowFact]
    public void ATextWithCharactersTheFacesLackDrawsThemAsTheFallback()
    {
        var label = GameObject.Find("Label")!.GetComponent<Text>()!;
        label.text = "Ж\uE123 \U0001F600 <b>Ω</b>";
        Frame();

        Assert.Equal(3, painter.Drawn);
        // Drawing reported each character once already.
        Assert.False(MissingGlyphs.Report('Ж'));
        Assert.False(MissingGlyphs.Report(0xE123));
        // The emoji is two chars in the string but must be reported as one code point, not as two
        // surrogate halves.
        Assert.False(MissingGlyphs.Report(0x1F600));
        Assert.False(MissingGlyphs.Report('Ω'));
    }

    [FontWindowTheory]
    [InlineData(14, false)]
    [InlineData(37, true)]
    [InlineData(96, true)]
    public void AOneChannelAtlasDrawsTextExactlyAsTheGreyAndAlphaAtlasDoes(int size, bool bold)
    {
        var path = bold ? FontFiles.Bold : FontFiles.Regular;
        var codepoints = FontCharacters.Codepoints;
        var coverage = CoverageAtlas.Load(path!, size, codepoints);
        Assert.NotNull(coverage);
        var plain = Raylib.LoadFontEx(path!, size, codepoints, codepoints.Length);
        try
        {
            // The two formats must really differ and the sizes agree, or equal pictures would
            // prove nothing about the channels.
            Assert.Equal(PixelFormat.UncompressedGrayscale, coverage.Value.Texture.Format);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, plain.Texture.Format);
            Assert.Equal((plain.Texture.Width, plain.Texture.Height), (coverage.Value.Texture.Width, coverage.Value.Texture.Height));

            // Coloured, half-transparent text over a coloured ground, filtered and scaled, so that
            // sampling the wrong channel (or none as alpha) shows in the blend.
            const string sample = "Kick off! Œuvre, ça, Straße — 0123";
            Assert.Equal(Draw(plain, sample), Draw(coverage.Value, sample));
        }
        finally
        {
            Raylib.UnloadFont(plain);
            Raylib.UnloadFont(coverage.Value);
        }
    }

    /// <summary>
    /// Draws the text into an offscreen target and returns the raw pixels. Row order does not
    /// matter, as both fonts are read back the same way.
    /// </summary>
    private static byte[] Draw(Font font, string text)
    {
        var target = Raylib.LoadRenderTexture(512, 160);
        try
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(30, 60, 90, 255));
            Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(3.5f, 4.25f), 29.5f, 1f, new Raylib_cs.Color(250, 200, 40, 190));
            // Starts 40 pixels left of the target, so glyphs cut by the edge are compared too.
            Raylib.DrawTextEx(font, text, new System.Numerics.Vector2(-40f, 60f), 71f, 0f, new Raylib_cs.Color(255, 255, 255, 255));
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                unsafe
                {
                    // The pixels are native memory, so they are copied before the finally block
                    // frees the image.
                    return new ReadOnlySpan<byte>(image.Data, Raylib.GetPixelDataSize(image.Width, image.Height, image.Format)).ToArray();
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
