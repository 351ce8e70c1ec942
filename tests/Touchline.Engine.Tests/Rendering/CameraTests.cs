/*
 * Checks the camera's projection maths, the choice of the main camera, and what Render does with
 * and without a host. Most tests build their objects inside Host.LoadScene and use them once it
 * returns. The later tests leave Camera.RenderHandler null, so that Render paints a simple picture
 * into the target texture, and compare raw RGBA bytes. They lean on three helpers: StandInScene
 * builds a blue view with one red shape, Painted renders and reads at once, and Copy takes pixels
 * out through RenderTexture.active.
 */
using System.Numerics;
using Touchline.Engine.Rendering;

namespace Touchline.Engine.Tests.Rendering;

public sealed class CameraTests : RenderingFixture
{
    private Camera MakeCamera(Vector3 position, Quaternion rotation, string tag = Camera.MainCameraTag)
    {
        Camera? made = null;
        Host.LoadScene(() =>
        {
            var item = new GameObject("Camera") { tag = tag };
            item.transform.position = position;
            item.transform.rotation = rotation;
            made = item.AddComponent<Camera>();
            // With 90 degrees the half height of the view equals the depth, as tan 45 is 1, which
            // keeps the expected numbers simple.
            made.fieldOfView = 90f;
        });
        return made!;
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f)]
    [InlineData(10f, 0f, 10f, 0.5f + 0.5f * 960f / 540f, 0.5f)]
    [InlineData(0f, 10f, 10f, 0.5f, 1f)]
    [InlineData(0f, -5f, 10f, 0.5f, 0.25f)]
    public void WorldPointsLandOnTheViewportWithTheOriginAtTheBottomLeft(float x, float y, float z, float vx, float vy)
    {
        Screen.SetSize(540, 960);
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        // At depth 10 the view reaches 10 up and 10 * 540 / 960 = 5.625 sideways. So y = -5 lands
        // at 0.5 - 0.25 = 0.25, and x = 10 lands at about 1.39, outside the view but not clamped.
        // Z carries the depth.
        var viewport = camera.WorldToViewportPoint(new Vector3(x, y, z));

        Assert.Equal(vx, viewport.X, 3);
        Assert.Equal(vy, viewport.Y, 3);
        Assert.Equal(z, viewport.Z, 3);
    }

    [Fact]
    public void ScreenAndWorldConversionsRoundTripForATurnedCamera()
    {
        Screen.SetSize(540, 960);
        var camera = MakeCamera(new Vector3(2f, 8f, -12f), Mathf.Euler(30f, 20f, 0f));
        var world = new Vector3(-3f, 0.5f, 4f);

        var screen = camera.WorldToScreenPoint(world);
        // The way back needs the depth in screen.Z; X and Y alone would give a ray, not a point.
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(screen.Z > 0f);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
    }

    [Fact]
    public void APointToTheRightOfACameraLookingAlongZIsRightOnScreen()
    {
        Screen.SetSize(540, 960);
        var camera = MakeCamera(Vector3.Zero, Mathf.Euler(0f, 90f, 0f));

        // Turned by positive yaw the camera looks along +x, so -z lies to its right.
        var viewport = camera.WorldToViewportPoint(new Vector3(10f, 0f, -2f));

        // At depth 10 and 2 to the side this is about 0.68. A yaw of the wrong sign would put the
        // point behind the camera.
        Assert.True(viewport.X > 0.5f);
    }

    [Fact]
    public void TargetTextureSetsThePixelSizeOfTheScreenConversion()
    {
        Screen.SetSize(540, 960);
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        camera.targetTexture = new RenderTexture(200, 100);

        var screen = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));

        // The centre of the 200 by 100 target; the screen size would have given 270 and 480.
        Assert.Equal(100f, screen.X, 3);
        Assert.Equal(50f, screen.Y, 3);
    }

    [Fact]
    public void MainIsTheEnabledCameraTaggedMainCamera()
    {
        Camera? untagged = null;
        Camera? tagged = null;
        Host.LoadScene(() =>
        {
            // Created before the tagged camera, so picking the first camera would fail the test.
            untagged = new GameObject("Other").AddComponent<Camera>();
            tagged = new GameObject("Main") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        });

        Assert.Same(tagged, Camera.main);
        tagged!.enabled = false;
        // There is no fallback to the untagged camera, although it is still enabled and listed.
        Assert.Null(Camera.main);
        Assert.Single(Camera.allCameras, untagged);
    }

    [Fact]
    public void RenderAsksTheHostAndDoesNothingWithoutOne()
    {
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var rendered = new List<Camera>();
        Camera.RenderHandler = null;
        // No handler and no target texture: this call must pass without throwing and must leave
        // the list empty, so the later count of one belongs to the second call.
        camera.Render();
        Camera.RenderHandler = rendered.Add;
        try
        {
            camera.Render();
        }
        finally
        {
            // The handler is static; left set, it would also catch the renders of other tests.
            Camera.RenderHandler = null;
        }

        Assert.Single(rendered, camera);
    }

    [Fact]
    public void WithoutAHostATargetGetsTheBackgroundAndADiscForEachShapeInView()
    {
        Camera? camera = null;
        Host.LoadScene(() =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            // Alpha 0 is chosen so that the corner pixel shows the background's alpha being
            // written as given, not forced to opaque.
            camera.backgroundColor = new Color(0f, 0f, 1f, 0f);
            camera.targetTexture = new RenderTexture(60, 40);
            var seen = new GameObject("Seen").AddComponent<ShapeRenderer>();
            seen.transform.position = new Vector3(0f, 0f, 5f);
            seen.color = new Color(1f, 0f, 0f);
            var behind = new GameObject("Behind").AddComponent<ShapeRenderer>();
            behind.transform.position = new Vector3(0f, 0f, -5f);
            behind.color = new Color(0f, 1f, 0f);
        });
        var target = camera!.targetTexture!;
        // Read before rendering, so that the last assertion can show that painting raised it.
        var version = target.version;
        Camera.RenderHandler = null;

        camera.Render();

        var pixels = target.RawPixels.ToArray();
        // Four bytes per pixel, 60 pixels per row: the centre pixel (30, 20) starts at (20 * 60 +
        // 30) * 4 = 4920. The shape straight ahead covers it.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, pixels[((20 * 60 + 30) * 4)..((20 * 60 + 30) * 4 + 4)]);
        Assert.Equal(new byte[] { 0, 0, 255, 0 }, pixels[0..4]);
        // Full green could come from the shape behind the camera, so its absence shows that shape
        // was skipped.
        Assert.DoesNotContain(Enumerable.Range(0, 60 * 40), i => pixels[i * 4 + 1] == 255);
        Assert.True(target.version > version);
    }

    private (Camera Camera, ShapeRenderer Shape) StandInScene()
    {
        Camera? camera = null;
        ShapeRenderer? shape = null;
        Host.LoadScene(() =>
        {
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = new Color(0f, 0f, 1f, 1f);
            camera.targetTexture = new RenderTexture(60, 40);
            shape = new GameObject("Shape").AddComponent<ShapeRenderer>();
            shape.transform.position = new Vector3(0f, 0f, 5f);
            shape.color = new Color(1f, 0f, 0f);
        });
        // Without a handler Render paints the target itself, which the tests using this scene
        // depend on.
        Camera.RenderHandler = null;
        return (camera!, shape!);
    }

    /// <summary>The target's pixels right after one render, as painted straight away.</summary>
    private static byte[] Painted(Camera camera)
    {
        camera.Render();
        return camera.targetTexture!.RawPixels.ToArray();
    }

    private static Texture2D Copy(RenderTexture target, Rect block, int destX, int destY, int width = 60, int height = 40)
    {
        // ReadPixels takes its source from this static, so it is set just before the read and set
        // back to null afterwards, to keep later reads off this target.
        RenderTexture.active = target;
        var texture = new Texture2D(width, height);
        texture.ReadPixels(block, destX, destY);
        RenderTexture.active = null;
        return texture;
    }

    [Theory]
    [InlineData(0, 0, 60, 40, 0, 0, 60, 40)]
    [InlineData(10, 5, 30, 20, 0, 0, 60, 40)]
    [InlineData(0, 0, 60, 40, 4, 3, 60, 40)]
    [InlineData(0, 0, 60, 40, 0, 0, 80, 50)]
    public void ACopiedStandInFrameHoldsThePixelsOfThatFrameAfterTheCameraMovesOn(int x, int y, int w, int h, int destX, int destY, int width, int height)
    {
        var (camera, shape) = StandInScene();
        var first = Painted(camera);
        shape.transform.position = new Vector3(1.5f, 0.5f, 5f);
        var second = Painted(camera);
        // Guards the test itself: if moving the shape changed nothing, a copy of the wrong frame
        // would go unnoticed.
        Assert.NotEqual(first, second);
        shape.transform.position = new Vector3(0f, 0f, 5f);

        // From here to the assertions the target's pixels are not read directly. The copy must
        // keep the first picture even though the shape moves and the same target is rendered
        // again.
        camera.Render();
        var copy = Copy(camera.targetTexture!, new Rect(x, y, w, h), destX, destY, width, height);
        shape.transform.position = new Vector3(1.5f, 0.5f, 5f);
        camera.Render();

        // Starts as zeros, which is what the copy must hold wherever the block does not reach.
        var expected = new byte[width * height * 4];
        // The block is cut off at the texture's edge: at destination (4, 3) in a 60 by 40 texture,
        // 37 rows of 56 pixels remain.
        var rows = Math.Min(h, height - destY);
        var columns = Math.Min(w, width - destX);
        for (var row = 0; row < rows; row++)
        {
            // Rows keep their order, with no vertical flip. The source row is 60 pixels wide, the
            // destination row as wide as the texture.
            first.AsSpan(((y + row) * 60 + x) * 4, columns * 4).CopyTo(expected.AsSpan(((destY + row) * width + destX) * 4));
        }

        Assert.Equal(expected, copy.RawPixels.ToArray());
        // Taking the copy must not disturb the target, which shows the second picture.
        Assert.Equal(second, camera.targetTexture!.RawPixels.ToArray());
    }

    [Fact]
    public void AFrameThatDoesNotClearDrawsOverTheFrameBefore()
    {
        var (camera, shape) = StandInScene();
        var first = Painted(camera);
        shape.transform.position = new Vector3(1.5f, 0.5f, 5f);
        var moved = Painted(camera);
        shape.transform.position = new Vector3(0f, 0f, 5f);

        // This frame is not read before the next one is drawn, yet the next one has to build on
        // it.
        camera.Render();
        shape.transform.position = new Vector3(1.5f, 0.5f, 5f);
        camera.clearFlags = CameraClearFlags.Nothing;
        camera.Render();

        var red = new byte[] { 255, 0, 0, 255 };
        var pixels = camera.targetTexture!.RawPixels.ToArray();
        for (var i = 0; i < 60 * 40; i++)
        {
            // Without clearing, a pixel is red if either position of the shape covers it.
            // Elsewhere both pictures hold the background, so the first can supply the expected
            // value.
            var drawn = first.AsSpan(i * 4, 4).SequenceEqual(red) || moved.AsSpan(i * 4, 4).SequenceEqual(red);
            Assert.Equal(drawn ? red : first[(i * 4)..(i * 4 + 4)], pixels[(i * 4)..(i * 4 + 4)]);
        }
    }
}
