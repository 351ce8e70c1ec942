/*
 * Checks the drawn interface art pixel by pixel: icons from GameIcons and backgrounds from
 * InterfaceSprites. One group of tests looks at the finished sprites, their sizes, transparency
 * and sharing between equal requests. The other calls Draw twice, once with clip set to false and
 * once with the default, and hands both textures to AssertSamePixels, which accepts no difference.
 * Kinds feeds the icon tests and Backgrounds feeds the background comparison.
 */
using Touchline.Content.Icons;
using Touchline.Engine.Rendering;

namespace Touchline.Game.Tests.Content.Icons;

public sealed class IconTests
{
    /// <summary>
    /// Reads the kinds from the enum itself, so a newly added icon is tested without touching this
    /// list.
    /// </summary>
    public static TheoryData<IconKind> Kinds()
    {
        var data = new TheoryData<IconKind>();
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            data.Add(kind);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryIconIsDrawnOnceWithItsArtInsideTheSquare(IconKind kind)
    {
        var sprite = GameIcons.Get(kind);
        var texture = Assert.IsType<Texture2D>(sprite.texture);

        // A repeated request must return the same object, not merely an equal picture.
        Assert.Same(sprite, GameIcons.Get(kind));
        Assert.Equal(96, GameIcons.Get(kind, 96).texture.width);
        Assert.Equal(GameIcons.PixelSize, texture.width);
        Assert.Equal(GameIcons.PixelSize, texture.height);

        // Nothing is cut off at the edges, and the picture covers a good share of the square.
        var size = texture.width;
        var opaque = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var alpha = texture.GetPixel(x, y).a;
                // The outermost ring of pixels must be nearly transparent; any opaque pixel there
                // means the art reaches the border and may be cut.
                if (x == 0 || y == 0 || x == size - 1 || y == size - 1)
                {
                    Assert.True(alpha < 0.05f, $"{kind} touches the edge at ({x}, {y})");
                }

                opaque += alpha > 0.9f ? 1 : 0;
            }
        }

        // Integer bounds, both inclusive: a 96 pixel square would need 1536 to 8294 nearly opaque
        // pixels out of 9216. Partly transparent edge pixels are not counted.
        Assert.InRange(opaque, size * size / 6, size * size * 9 / 10);
    }

    [Fact]
    public void BackgroundsAreDrawnAtTheirSizeAndSharedPerSizeAndColour()
    {
        var button = InterfaceSprites.Button(ButtonColor.Green, 400, 140);

        Assert.Same(button, InterfaceSprites.Button(ButtonColor.Green, 400, 140));
        Assert.NotSame(button, InterfaceSprites.Button(ButtonColor.Blue, 400, 140));
        Assert.Equal((400, 140), (button.texture.width, button.texture.height));

        var texture = (Texture2D)button.texture;
        Assert.True(texture.GetPixel(0, 0).a < 0.05f, "rounded corners are transparent");
        // The centre of the 400 by 140 button, far from the rounded corners tested above.
        Assert.True(texture.GetPixel(200, 70).a > 0.99f, "the face is opaque");
        // A width of zero must be refused with an exception instead of giving an empty sprite.
        Assert.Throws<ArgumentOutOfRangeException>(() => InterfaceSprites.Panel(0, 100));
    }

    public static TheoryData<string, ButtonColor, int, int, int> Backgrounds() => new()
    {
        { "button", ButtonColor.Green, 400, 140, 0 },
        { "button", ButtonColor.Red, 37, 23, 0 },
        { "round", ButtonColor.Blue, 120, 120, 0 },
        { "panel", ButtonColor.Blue, 900, 1100, 160 },
        { "panel", ButtonColor.Orange, 300, 200, 0 },
        { "track", ButtonColor.Grey, 600, 48, 0 },
        { "fill", ButtonColor.Gold, 600, 48, 0 },
    };

    // Painting only inside each shape's bounds must give the very pixels of painting everywhere:
    // a bound drawn too tight would cut an edge or a soft glow.
    [Theory]
    [MemberData(nameof(Backgrounds))]
    public void ClippedBackgroundsMatchPaintingEveryPixel(string kind, ButtonColor color, int width, int height, int extra) =>
        AssertSamePixels(InterfaceSprites.Draw((kind, color, width, height, extra), clip: false), InterfaceSprites.Draw((kind, color, width, height, extra)));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ClippedIconsMatchPaintingEveryPixel(IconKind kind)
    {
        // Clipping bounds depend on rounding at each size, so a small, a medium and the standard
        // size are compared.
        foreach (var size in new[] { 24, 96, GameIcons.PixelSize })
        {
            AssertSamePixels(GameIcons.Draw(kind, size, clip: false), GameIcons.Draw(kind, size));
        }
    }

    private static void AssertSamePixels(Texture2D expected, Texture2D actual)
    {
        // Sizes come first because the loops below use the expected size to read both textures.
        Assert.Equal((expected.width, expected.height), (actual.width, actual.height));
        for (var y = 0; y < expected.height; y++)
        {
            for (var x = 0; x < expected.width; x++)
            {
                // Exact comparison without tolerance; the first differing pixel ends the test and
                // is named in the message.
                if (expected.GetPixel(x, y) != actual.GetPixel(x, y))
                {
                    Assert.Fail($"{expected.name}: pixel ({x}, {y}) is {actual.GetPixel(x, y)}, painted whole it is {expected.GetPixel(x, y)}");
                }
            }
        }
    }
}
