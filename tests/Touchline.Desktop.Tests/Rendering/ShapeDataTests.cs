using System.Numerics;
using Touchline.Desktop.Rendering;
using Touchline.Engine.Rendering;
using EngineColor = Touchline.Engine.Color;

namespace Touchline.Desktop.Tests.Rendering;

public sealed class ShapeDataTests
{
    [Theory]
    [InlineData(0.5f, 2f, 0.5f, 2f, 40)] // a tall capsule keeps its full height
    [InlineData(0.2f, 0.8f, 0.1f, 0.8f, 40)] // the diameter is the larger of x and z
    [InlineData(0.5f, 0.3f, 0.5f, 0.5f, 10)] // shorter than wide: a sphere
    public void CapsulesAreStretchedToTheirHeightWithEndsAsRoundAsTheirDiameter(float x, float y, float z, float height, int aspectTenths)
    {
        var (scale, aspect) = MeshCache.PrimitiveScale(ShapeKind.Capsule, new Vector3(x, y, z));

        Assert.Equal(new Vector3(x, height, z), scale);
        Assert.Equal(aspectTenths, aspect);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.2f, 0.55f, 0.9f)]
    [InlineData(1f, 0f, 0.5f)]
    public void PackedColoursUnpackToTheSameBytesInTheShaderSums(float r, float g, float b)
    {
        var packed = InstanceBatch.PackColor(new EngineColor(r, g, b));

        // The vertex program's unpack: floor(p / 65536), mod(floor(p / 256), 256), mod(p, 256).
        var red = MathF.Floor(packed / 65536f);
        var green = MathF.Floor(packed / 256f) % 256f;
        var blue = packed % 256f;
        Assert.Equal((MathF.Round(r * 255f), MathF.Round(g * 255f), MathF.Round(b * 255f)), (red, green, blue));
    }

    [Fact]
    public void AMirroredPlacementStillMeasuresItsAxesAsLengths()
    {
        var mirrored = Matrix4x4.CreateScale(-2f, 1f, 0.5f);

        Assert.Equal(2f, InstanceBatch.MaxScale(mirrored), 4);
        Assert.Equal(0.5f * MathF.Sqrt(4f + 1f + 0.25f), InstanceBatch.UnitRadius(mirrored), 4);
    }

    [Theory]
    [InlineData(18f, 18)] // small sizes are made exactly, drawn one to one
    [InlineData(24f, 24)]
    [InlineData(9.1f, 9)] // a hair over is drawn a hair larger rather than a size up
    [InlineData(9.4f, 10)]
    public void SmallTextGetsAFaceOfItsOwnSize(float pixels, int face)
    {
        Assert.Equal(face, FontLibrary.StepFor(pixels));
    }

    [Fact]
    public void GrowingTextWalksThroughFewFacesEachSlightlyLargerThanAsked()
    {
        var used = new HashSet<int>();
        for (var pixels = 6f; pixels <= 150f; pixels += 0.37f)
        {
            var face = FontLibrary.StepFor(pixels);
            used.Add(face);
            var growth = face > FontLibrary.LargeText ? 1.26f : 1.09f;
            Assert.InRange(face, pixels - 0.25f, Math.Max(pixels * growth, pixels + 1f));
        }

        // A panel that opens by scaling its text up from nothing loads these once, not one a frame.
        Assert.InRange(used.Count, 10, 45);
    }

    [Theory]
    [InlineData(20f, 0.004f, 2.5f, 1)] // a mowing stripe: only its top and bottom are drawn
    [InlineData(0.008f, 0.12f, 5f, 0)] // a line standing on its edge
    [InlineData(0.12f, 0.008f, 5f, 1)] // a pitch line
    [InlineData(4f, 0.75f, 0.12f, null)] // an advertising board keeps its edges
    [InlineData(0.03f, 0.03f, 2f, null)] // a net strand is thin two ways: a whole box
    public void OnlyBoxesFarThinnerOneWayThanTheOthersLoseTheirEdges(float x, float y, float z, int? axis)
    {
        Assert.Equal(axis, MeshCache.ThinAxis(new Vector3(x, y, z)));
    }
}
