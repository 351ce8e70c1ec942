/*
 * Checks the arithmetic that keeps a world-space label inside a screen area, first as a plain
 * interval and then through a camera. Shift works in one dimension; OffsetInto returns the
 * world-space move for the whole label.
 */
using System.Numerics;
using Touchline.Engine.Rendering;

namespace Touchline.Engine.Tests.Rendering;

public sealed class ScreenFitTests : RenderingFixture
{
    [Theory]
    [InlineData(10f, 50f, 0f, 100f, 0f)]
    [InlineData(-30f, 10f, 0f, 100f, 30f)]
    [InlineData(80f, 130f, 0f, 100f, -30f)]
    [InlineData(-50f, 150f, 0f, 100f, 0f)]
    [InlineData(-100f, -20f, 0f, 100f, 0f)]
    [InlineData(120f, 160f, 0f, 100f, 0f)]
    public void AnOverlappingIntervalMovesJustInsideAndOneOffScreenOrTooLongStays(float min, float max, float lo, float hi, float shift)
    {
        // The interval -30 to 10 moves by 30 to start at 0. One of length 200 cannot fit into 100,
        // and one wholly outside is not pulled in, so both stay.
        Assert.Equal(shift, ScreenFit.Shift(min, max, lo, hi), 3);
    }

    [Fact]
    public void ALabelPastTheRightEdgeMovesLeftUntilItsEndMeetsTheSafeArea()
    {
        Screen.SetSize(540, 960);
        Camera? camera = null;
        Host.LoadScene(() => camera = new GameObject("Camera").AddComponent<Camera>());
        var area = new Rect(20f, 20f, 500f, 920f);
        // Straight ahead, 10 units away, shifted right so its right end leaves the screen.
        var centre = new Vector3(3f, 0f, 10f);

        var offset = ScreenFit.OffsetInto(camera!, centre, Vector3.UnitX, Vector3.UnitY, 1.5f, 0.3f, area);

        Assert.True(offset.X < 0f);
        Assert.Equal(0f, offset.Y, 3);
        // The label reaches 1.5 to each side of its centre, so its moved right end should project
        // onto the area's edge at 520.
        var end = camera!.WorldToScreenPoint(centre + offset + new Vector3(1.5f, 0f, 0f));
        Assert.Equal(area.xMax, end.X, 1);
        // A label that already fits is not moved at all.
        Assert.Equal(Vector3.Zero, ScreenFit.OffsetInto(camera, new Vector3(0f, 0f, 10f), Vector3.UnitX, Vector3.UnitY, 1f, 0.3f, area));
        // This label lies behind the camera, so it is left where it is.
        Assert.Equal(Vector3.Zero, ScreenFit.OffsetInto(camera, new Vector3(30f, 0f, -10f), Vector3.UnitX, Vector3.UnitY, 1f, 0.3f, area));
    }
}
