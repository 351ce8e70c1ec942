/*
 * Tests how a canvas derives its scale factor and size from the screen size, a reference
 * resolution and a match value between width and height. Each test sets the screen size before
 * creating a canvas, then compares canvas units with screen pixels.
 */
using System.Numerics;
using Touchline.Engine.UI;

namespace Touchline.Engine.Tests.UI;

public sealed class CanvasScalerTests : UIFixture
{
    /// <summary>
    /// The scale is (width / 1080)^(1 - match) * (height / 1920)^match, and the canvas size is the
    /// screen size divided by it. For 1280 x 720 the ratios are 1.185 and 0.375; at match 0.5 the
    /// scale is the root of their product, 0.6667, so the canvas is 1920 x 1080.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(540, 960, 1f, 0.5f, 1080f, 1920f)]
    [InlineData(1280, 720, 0f, 1.1851852f, 1080f, 607.5f)]
    [InlineData(1280, 720, 1f, 0.375f, 3413.3333f, 1920f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f, 1920f, 1080f)]
    [InlineData(1080, 2400, 1f, 1.25f, 864f, 1920f)]
    public void ScaleBlendsWidthAndHeightRatiosInLogSpace(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        Screen.SetSize(width, height);
        var scaled = UIBuilder.CreateCanvas("scaled", matchWidthOrHeight: match);

        Assert.Equal(scale, scaled.scaleFactor, 4);
        Near(new Vector2(canvasWidth, canvasHeight), scaled.size, 0.01f);
        Near(new Rect(0f, 0f, width, height), scaled.rectTransform.GetScreenRect(), 0.01f);
    }

    [Fact]
    public void ChangesReachTheCanvasAtOnce()
    {
        Screen.SetSize(540, 960);
        var scaled = UIBuilder.CreateCanvas("scaled", matchWidthOrHeight: 1f);
        var scaler = scaled.GetComponent<CanvasScaler>()!;
        var full = UIBuilder.CreateRect(scaled.transform, "full", UIPlacement.Fill(0f, 0f, 0f, 100f));

        // Read back below without a host step: 960 / 2400 = 0.4, so the width is 540 / 0.4 = 1350.
        // The 100-unit inset takes 40 pixels, leaving a height of 920.
        scaler.referenceResolution = new Vector2(1080f, 2400f);

        Assert.Equal(0.4f, scaled.scaleFactor, 5);
        Near(new Vector2(1350f, 2400f), scaled.size, 0.01f);
        Near(new Rect(0f, 0f, 540f, 920f), full.GetScreenRect(), 0.01f);

        Screen.SetSize(960, 960);
        // The new screen size is checked after one host step, unlike the resolution change above.
        host.Step();
        Near(new Vector2(2400f, 2400f), scaled.size, 0.01f);
    }

    [Fact]
    public void CentreAnchoredElementsMapCanvasUnitsAroundTheScreenCentre()
    {
        Screen.SetSize(540, 960);
        var scaled = UIBuilder.CreateCanvas("scaled");
        var popup = UIBuilder.CreateRect(scaled.transform, "popup", UIPlacement.Centered(new Vector2(10f, 10f)));

        // Both screen ratios are 0.5, so 100 and 200 canvas units become 50 and 100 pixels from
        // the centre at (270, 480).
        popup.localPosition = new Vector3(100f, 200f, 0f);

        Near(new Vector2(270f + 50f, 480f + 100f), new Vector2(popup.position.X, popup.position.Y));
        Near(new Vector2(100f, 200f), popup.anchoredPosition);
    }
}
