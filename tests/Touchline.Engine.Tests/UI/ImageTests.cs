/*
 * Checks the geometry an Image reports for drawing: the local rectangle and the matching sprite
 * coordinates for linear fills, and the centred rectangle when the aspect is preserved. No frame
 * is stepped, as the results are read straight from the image.
 */
using System.Numerics;
using Touchline.Engine.Rendering;
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

public sealed class ImageTests : UIFixture
{
    /// <summary>
    /// Each row gives method, origin and amount, then the expected rectangle and sprite area for a
    /// 200 by 100 image. Origin 1 fills from the far side: 0.25 × 200 = 50 wide, starting at 150,
    /// with u from 0.75. Amounts are held to 0 to 1, and an empty fill still returns true with zero
    /// width.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 50f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 150f, 0f, 50f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 200f, 50f, 0f, 0f, 1f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 1.5f, 0f, 0f, 200f, 100f, 0f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Horizontal, 0, -1f, 0f, 0f, 0f, 100f, 0f, 0f, 0f, 1f)]
    public void LinearFillsCropTheRectangleAndTheSprite(FillMethod method, int origin, float amount, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        var image = UIBuilder.CreateImage(Root, "bar", Place(0f, 0f, 200f, 100f), Color.White);
        // With the pivot at the lower left, local coordinates start at 0,0.
        image.rectTransform.pivot = Vector2.Zero;
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;

        Assert.True(image.TryGetVisibleRect(out var local, out var uv));
        Near(new Rect(x, y, w, h), local);
        Near(new Rect(u, v, uw, vh), uv);
    }

    [Fact]
    public void PreserveAspectCentresTheSpriteAndRadialFillsAreLeftToTheRenderer()
    {
        var texture = new Texture2D(40, 20);
        var image = UIBuilder.CreateImage(Root, "icon", Place(0f, 0f, 100f, 100f), Color.White, Sprite.Create(texture));
        image.rectTransform.pivot = Vector2.Zero;
        image.preserveAspect = true;

        // The 40 by 20 sprite is twice as wide as high, so it becomes 100 by 50 and the spare 50
        // is split into 25 below and above.
        Near(new Rect(0f, 25f, 100f, 50f), image.GetDrawRect());

        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        Assert.False(image.TryGetVisibleRect(out _, out _));
    }
}
