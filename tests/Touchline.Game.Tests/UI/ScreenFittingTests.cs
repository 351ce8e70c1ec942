/*
 * Checks how the canvas reference resolution and the safe rectangle follow the simulated screen.
 * Create builds a scaled canvas with a SafeArea child and, unless told otherwise, an
 * AspectRatioScaler, then steps the host. Tests change Screen, step again and compare the
 * reference, the offsets and the number of ReferenceResolutionChanged events, which the
 * constructor starts counting before anything is built.
 */
using System.Numerics;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.UI;
using Touchline.UI;

namespace Touchline.Game.Tests.UI;

public sealed class ScreenFittingTests : UiFixture
{
    private static readonly Vector2 Reference = new(1080f, 1920f);

    private CanvasScaler scaler = null!;
    private RectTransform safe = null!;
    private int announcements;

    public ScreenFittingTests()
    {
        Listen<ReferenceResolutionChanged>(_ => announcements++);
    }

    private void Create(bool withScaler = true)
    {
        Build(() =>
        {
            var canvas = Canvas(Reference);
            scaler = canvas.GetComponent<CanvasScaler>()!;
            if (withScaler)
            {
                canvas.gameObject.AddComponent<AspectRatioScaler>();
            }

            safe = UIBuilder.CreateRect(canvas.transform, "Safe");
            safe.gameObject.AddComponent<SafeArea>();
        });
        Host.Step();
    }

    /// <summary>
    /// A narrower ratio scales both sides by the same factor. For 1080 x 2400 the ratio is 0.45
    /// against 0.5625, so the factor is 1.25 and the result 1350 x 2400; 720 x 1440 gives 1.125 and
    /// 1215 x 2160. The wider 1280 x 720 keeps the reference.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080f, 1920f)]
    [InlineData(540, 960, 1080f, 1920f)]
    [InlineData(1280, 720, 1080f, 1920f)]
    [InlineData(1080, 2400, 1350f, 2400f)]
    [InlineData(720, 1440, 1215f, 2160f)]
    public void ANarrowerScreenEnlargesTheReferenceAndAWiderOneKeepsIt(int width, int height, float expectedWidth, float expectedHeight)
    {
        Screen.SetSize(width, height);

        Create();

        Assert.Equal(expectedWidth, scaler.referenceResolution.X, 2);
        Assert.Equal(expectedHeight, scaler.referenceResolution.Y, 2);
        // Creation announces once even where the reference stays as authored.
        Assert.Equal(1, announcements);
    }

    [Fact]
    public void OnlyAChangeOfAspectRatioIsAnnouncedAndTheAuthoredReferenceComesBack()
    {
        Screen.SetSize(1080, 2400);
        Create();

        // 540 / 1200 is 0.45, the same ratio as 1080 / 2400, so the new size alone announces
        // nothing.
        Screen.SetSize(540, 1200);
        Host.Step();
        Assert.Equal(1, announcements);

        Screen.SetSize(1280, 720);
        Host.Step();
        Assert.Equal(2, announcements);
        Assert.Equal(Reference, scaler.referenceResolution);
    }

    [Fact]
    public void TheSafeRectangleTakesTheInsetsInReferenceUnits()
    {
        Screen.SetSize(540, 960);
        Create();
        Assert.Equal((Vector2.Zero, Vector2.Zero), (safe.offsetMin, safe.offsetMax));

        // A safe area that changes without a change of ratio waits for the next one.
        Screen.SetSafeArea(new Rect(10f, 40f, 520f, 870f));
        Host.Step();
        Assert.Equal(Vector2.Zero, safe.offsetMin);

        // 1080 x 2400 pixels: the reference grows to 1350 x 2400, so one pixel is 1.25 units across and 1 up.
        Screen.SetSize(1080, 2400);
        // Insets in pixels are 20 left, 80 bottom, 1080 - 20 - 1040 = 20 right and 2400 - 80 -
        // 2220 = 100 top. Right and top become negative because offsetMax is measured inwards from
        // the upper right corner.
        Screen.SetSafeArea(new Rect(20f, 80f, 1040f, 2220f));
        Host.Step();
        Assert.Equal(new Vector2(25f, 80f), safe.offsetMin);
        Assert.Equal(new Vector2(-25f, -100f), safe.offsetMax);
    }

    [Fact]
    public void WithoutAnAspectRatioScalerTheSafeRectangleKeepsItsAuthoredOffsets()
    {
        // These insets would move the rectangle if they were applied; with no scaler there is no
        // announcement to trigger that, however many frames pass.
        Screen.SetSafeArea(new Rect(0f, 50f, 540f, 860f));

        Create(withScaler: false);
        Host.Step(3);

        Assert.Equal((Vector2.Zero, Vector2.Zero), (safe.offsetMin, safe.offsetMax));
        Assert.Equal(0, announcements);
    }
}
