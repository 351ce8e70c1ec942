/*
 * Exercises texture pixels in memory and on a GPU: block copies from the active render texture,
 * bounds, the hand-over that ends reading, and whole-frame copies that stay on the GPU.
 * RenderTexture.active and Texture2D.Gpu are static, so a test sets them before the call that
 * depends on them. FakeGpu keeps the bytes it receives and counts uploads and read-backs, which
 * lets a test tell by which way the pixels travelled. WholeFrameCopiedOnAGpu prepares the state
 * shared by the hand-over and release tests.
 */
using System.Numerics;
using Touchline.Engine.Rendering;

namespace Touchline.Engine.Tests.Rendering;

public sealed class TextureTests : RenderingFixture
{
    [Fact]
    public void ReadPixelsCopiesABlockOfTheActiveRenderTexture()
    {
        var source = new RenderTexture(4, 4);
        var pixels = source.WritablePixels();
        for (var i = 0; i < 16; i++)
        {
            // Red holds the pixel index times ten, at most 150, so each pixel can be recognised
            // after the copy.
            pixels[i * 4] = (byte)(i * 10);
            pixels[i * 4 + 3] = 255;
        }

        var target = new Texture2D(4, 4);
        RenderTexture.active = source;
        target.ReadPixels(new Rect(1, 1, 2, 2), 0, 0);

        // The block starts at (1, 1), which is pixel 1 * 4 + 1 = 5 with red 50, and lands at (0,
        // 0). Likewise (2, 2) is pixel 10 with red 100 and lands at (1, 1).
        Assert.Equal((1 * 4 + 1) * 10 / 255f, target.GetPixel(0, 0).r, 4);
        Assert.Equal((2 * 4 + 2) * 10 / 255f, target.GetPixel(1, 1).r, 4);
        // This pixel lies outside the 2 by 2 block, so it keeps the zero alpha of a new texture
        // although the source is opaque.
        Assert.Equal(0f, target.GetPixel(2, 2).a);
    }

    [Fact]
    public void ReadPixelsWithoutAnActiveTargetFails()
    {
        RenderTexture.active = null;
        Assert.Throws<InvalidOperationException>(() => new Texture2D(2, 2).ReadPixels(new Rect(0, 0, 2, 2), 0, 0));
    }

    [Fact]
    public void PixelsOutsideTheTextureAndSpritesOutsideItAreRefused()
    {
        var texture = new Texture2D(8, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(8, 0, Color.White));
        // Starting at x 4 with width 5 the sprite would end at 9, one past the texture's width of
        // 8.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(4, 0, 5, 4), new Vector2(0.5f, 0.5f)));
        var whole = Sprite.Create(texture);
        Assert.Equal(new Rect(0, 0, 8, 4), whole.rect);
    }

    /// <summary>
    /// Each name picks an arm of the switch in the theory below. "Apply" takes the default arm, so
    /// a new name needs an arm of its own or it would only repeat Apply.
    /// </summary>
    public static TheoryData<string> RefusedUses => new() { "GetPixel", "SetPixel", "RawPixels", "SetRawPixels", "ReadPixels", "Fill", "Apply" };

    [Theory]
    [MemberData(nameof(RefusedUses))]
    public void ATextureHandedToTheGpuIsUploadedThenRefusesEveryPixelUse(string use)
    {
        var gpu = new FakeGpu();
        Texture2D.Gpu = gpu;
        var texture = new Texture2D(3, 2) { name = "badge" };
        texture.SetPixel(2, 1, new Color(1f, 0f, 0f, 1f));
        texture.Apply(makeNoLongerReadable: true);

        Assert.False(texture.isReadable);
        Assert.Equal(0, texture.MemoryBytes);
        // Pixel (2, 1) of a texture 3 wide is number 1 * 3 + 2 = 5, so its four bytes start at 20.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, gpu.Pixels[texture][20..24]);
        // A target is active so that ReadPixels cannot fail for want of one; the refusal has to
        // come from the texture.
        RenderTexture.active = new RenderTexture(3, 2);
        Action act = use switch
        {
            "GetPixel" => () => texture.GetPixel(0, 0),
            "SetPixel" => () => texture.SetPixel(0, 0, Color.White),
            "RawPixels" => () => _ = texture.RawPixels.Length,
            "SetRawPixels" => () => texture.SetRawPixels(new byte[24]),
            "ReadPixels" => () => texture.ReadPixels(new Rect(0, 0, 3, 2), 0, 0),
            "Fill" => () => texture.Fill(Color.White),
            _ => () => texture.Apply(),
        };
        var error = Assert.Throws<InvalidOperationException>(act);
        Assert.Contains("\"badge\"", error.Message);
        Assert.Contains("not readable", error.Message);
    }

    [Fact]
    public void WithoutAGpuATextureMadeNoLongerReadableKeepsItsOnlyCopyReadable()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixel(1, 0, new Color(0f, 1f, 0f, 1f));
        var version = texture.version;
        texture.Apply(makeNoLongerReadable: true);

        Assert.True(texture.isReadable);
        // Apply still raises the version by one here, although no GPU takes the pixels and the
        // texture stays readable.
        Assert.Equal(version + 1, texture.version);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), texture.GetPixel(1, 0));
        Assert.Equal(16, texture.MemoryBytes);
    }

    /// <summary>
    /// The frame is 4 by 2. The first case covers all of it, the second leaves out the first column
    /// and the third the second row.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4, 2, true)]
    [InlineData(1, 0, 3, 2, false)]
    [InlineData(0, 0, 4, 1, false)]
    public void OnlyAWholeFrameIsCopiedOnTheGpuAndAReadableCopyReadsBackWhenAsked(int x, int y, int width, int height, bool onGpu)
    {
        var gpu = new FakeGpu();
        Texture2D.Gpu = gpu;
        var source = new RenderTexture(4, 2);
        var frame = source.WritablePixels();
        for (var i = 0; i < frame.Length; i++)
        {
            frame[i] = (byte)(i * 7);
        }

        RenderTexture.active = source;
        var texture = new Texture2D(4, 2);
        texture.ReadPixels(new Rect(x, y, width, height), 0, 0);
        var version = texture.version;
        texture.Apply();

        // A copy made on the GPU holds no bytes in memory; otherwise the texture holds 4 * 2 * 4 =
        // 32. This has to be checked before RawPixels is read below, since that read asks for the
        // bytes.
        Assert.Equal(onGpu ? 0 : 32, texture.MemoryBytes);
        // After a GPU copy Apply has nothing new to publish and leaves the version alone.
        Assert.Equal(onGpu ? version : version + 1, texture.version);
        Assert.Equal(onGpu, gpu.Pixels.ContainsKey(texture));
        var expected = new byte[32];
        for (var row = 0; row < height; row++)
        {
            // For the case starting at x 1, row 1 begins at source byte (1 * 4 + 1) * 4 = 20, and
            // its 12 bytes go to byte 16. Bytes not covered stay zero, as in a new texture.
            frame.Slice(((y + row) * 4 + x) * 4, width * 4).CopyTo(expected.AsSpan(row * 16));
        }

        Assert.Equal(expected, texture.RawPixels.ToArray());
        Assert.True(texture.isReadable);
    }

    [Fact]
    public void AFrameCopiedOnTheGpuAndHandedOverNeverComesIntoMemory()
    {
        var (gpu, _, texture) = WholeFrameCopiedOnAGpu(2, 2, 9);
        texture.Apply(makeNoLongerReadable: true);

        Assert.False(texture.isReadable);
        Assert.Equal(0, texture.MemoryBytes);
        // Both counters at zero show that the hand-over used the copy already on the GPU, with no
        // trip through memory.
        Assert.Equal(0, gpu.Uploads);
        Assert.Equal(0, gpu.ReadBacks);
        Assert.All(gpu.Pixels[texture], b => Assert.Equal(9, b));
    }

    [Fact]
    public void AReleasedTargetLetsGoOfItsCopiesAndComesBackClearWhenUsedAgain()
    {
        var (gpu, target, kept) = WholeFrameCopiedOnAGpu(3, 2, 200);
        var version = target.version;

        target.Release();

        Assert.Equal(0, target.MemoryBytes);
        Assert.Equal(new[] { target }, gpu.Released);
        Assert.True(target.version > version, "a released target still claims the frame it drew");
        // The copy outlives its source: releasing the target leaves the texture's own pixels at
        // 200.
        Assert.All(gpu.Pixels[kept], b => Assert.Equal(200, b));
        // Reading a released target gives a full-size buffer again, 24 bytes, cleared and without
        // the old frame.
        Assert.Equal(3 * 2 * 4, target.RawPixels.Length);
        Assert.All(target.RawPixels.ToArray(), b => Assert.Equal(0, b));
    }

    /// <summary>A target filled with one byte value, copied whole into a new texture with a fake GPU installed.</summary>
    private static (FakeGpu Gpu, RenderTexture Source, Texture2D Copy) WholeFrameCopiedOnAGpu(int width, int height, byte fill)
    {
        var gpu = new FakeGpu();
        Texture2D.Gpu = gpu;
        var source = new RenderTexture(width, height);
        source.WritablePixels().Fill(fill);
        RenderTexture.active = source;
        var copy = new Texture2D(width, height);
        copy.ReadPixels(new Rect(0, 0, width, height), 0, 0);
        return (gpu, source, copy);
    }

    /// <summary>A GPU kept in memory: what it was given and how often it was asked.</summary>
    private sealed class FakeGpu : IGpuPixels
    {
        /// <summary>
        /// Keys are compared by reference, so two textures stay apart however Texture2D defines
        /// equality.
        /// </summary>
        public Dictionary<Texture2D, byte[]> Pixels { get; } = new(ReferenceEqualityComparer.Instance);

        public int Uploads { get; private set; }

        public int ReadBacks { get; private set; }

        public void Upload(Texture2D texture, ReadOnlySpan<byte> rgba)
        {
            Uploads++;
            Pixels[texture] = rgba.ToArray();
        }

        public bool CopyFrame(RenderTexture source, Texture2D destination)
        {
            // Takes a snapshot, so later changes to the source do not reach the copy. It leaves
            // Uploads alone, which keeps the two ways apart.
            Pixels[destination] = source.RawPixels.ToArray();
            return true;
        }

        public void ReadBack(Texture2D texture, Span<byte> rgba)
        {
            ReadBacks++;
            // Throws if the texture was neither uploaded nor copied before, or if the span is
            // shorter than the stored pixels.
            Pixels[texture].CopyTo(rgba);
        }

        public List<RenderTexture> Released { get; } = new();

        public void Release(RenderTexture target) => Released.Add(target);
    }
}
