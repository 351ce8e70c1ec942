/*
 * Checks generated sprites by reading their texture pixels and by asking for the same sprite
 * twice, which must give the same instance. The icon test runs once per IconKind, while the
 * background test uses fixed button sizes and colours. Both rely on the texture being a Texture2D,
 * since they read it with GetPixel.
 */
using Touchline.Content.Icons;
using Touchline.Engine.Rendering;

namespace Touchline.Game.Tests.Widgets;

public sealed class IconTests
{
    /// <summary>
    /// Reads the kinds from the enum, so a newly added icon is tested without editing this list.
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
                if (x == 0 || y == 0 || x == size - 1 || y == size - 1)
                {
                    Assert.True(alpha < 0.05f, $"{kind} touches the edge at ({x}, {y})");
                }

                // Only nearly solid pixels count; soft edges with alpha of 0.9 or less add
                // nothing.
                opaque += alpha > 0.9f ? 1 : 0;
            }
        }

        // Both bounds are inclusive and use integer division: a 96-pixel square would need 1536 to
        // 8294 solid pixels.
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
        // (200, 70) is the centre of the 400 by 140 button.
        Assert.True(texture.GetPixel(200, 70).a > 0.99f, "the face is opaque");
        Assert.Throws<ArgumentOutOfRangeException>(() => InterfaceSprites.Panel(0, 100));
    }
}
