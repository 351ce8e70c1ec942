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
            pixels[i * 4] = (byte)(i * 10);
            pixels[i * 4 + 3] = 255;
        }

        var target = new Texture2D(4, 4);
        RenderTexture.active = source;
        target.ReadPixels(new Rect(1, 1, 2, 2), 0, 0);

        Assert.Equal((1 * 4 + 1) * 10 / 255f, target.GetPixel(0, 0).r, 4);
        Assert.Equal((2 * 4 + 2) * 10 / 255f, target.GetPixel(1, 1).r, 4);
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
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(4, 0, 5, 4), new Vector2(0.5f, 0.5f)));
        var whole = Sprite.Create(texture);
        Assert.Equal(new Rect(0, 0, 8, 4), whole.rect);
    }
}
