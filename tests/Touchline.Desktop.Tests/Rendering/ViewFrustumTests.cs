using System.Numerics;
using Touchline.Desktop.Rendering;

namespace Touchline.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // Raylib space: the eye at the origin looking down -z, 60 degrees tall, twice as wide as tall.
    private static readonly ViewFrustum view = ViewFrustum.From(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 2f, 0.3f, 100f, 480);

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)] // straight ahead
    [InlineData(0f, 0f, 10f, 0.5f, false)] // behind the eye
    [InlineData(0f, 0f, -120f, 5f, false)] // past the far plane
    [InlineData(0f, 0f, -102f, 5f, true)] // reaching back over the far plane
    [InlineData(0f, 8f, -10f, 0.5f, false)] // above the 30 degree half-angle (tan 30 * 10 = 5.8)
    [InlineData(0f, 8f, -10f, 2.5f, true)] // big enough to poke into view
    [InlineData(10f, 0f, -10f, 0.5f, true)] // inside the wider horizontal half-angle (tan 49 * 10 = 11.5)
    [InlineData(14f, 0f, -10f, 0.5f, false)]
    public void SpheresAreCulledOnlyWhenWhollyOutsideAPlane(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, view.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void PixelSizeHalvesWhenTheDistanceDoubles()
    {
        var near = view.PixelRadius(new Vector3(0f, 0f, -5f), 1f);
        var far = view.PixelRadius(new Vector3(0f, 0f, -10f), 1f);

        Assert.Equal(480f * 0.5f / MathF.Tan(MathF.PI / 6f) / 5f, near, 2);
        Assert.Equal(near / 2f, far, 3);
    }
}
