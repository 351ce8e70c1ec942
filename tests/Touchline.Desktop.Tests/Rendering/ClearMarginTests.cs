using Touchline.Desktop.Rendering;

namespace Touchline.Desktop.Tests.Rendering;

/// <summary>The block a frame copied on the GPU keeps: everything outside it must be zero in every channel.</summary>
public sealed class ClearMarginTests
{
    public static TheoryData<string, (int X, int Y, byte Value)[], (int, int, int, int)> Frames => new()
    {
        { "all clear keeps one clear texel", [], (0, 0, 1, 1) },
        { "one texel", [(3, 2, 255)], (3, 2, 1, 1) },
        { "a block between two corners", [(1, 4, 9), (4, 1, 200)], (1, 1, 4, 4) },
        { "a zero written is still clear", [(0, 0, 0), (5, 5, 7)], (5, 5, 1, 1) },
        { "the whole frame", [(0, 0, 1), (5, 5, 1)], (0, 0, 6, 6) },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void TheKeptBlockIsTheSmallestOutsideWhichEveryByteIsZero(string frame, (int X, int Y, byte Value)[] texels, (int, int, int, int) block)
    {
        const int size = 6;
        var rgba = new byte[size * size * 4];
        foreach (var (x, y, value) in texels)
        {
            // Red only, alpha stays zero: a block found by alpha alone would lose these texels.
            rgba[((y * size) + x) * 4] = value;
        }

        var kept = GpuTextures.Opaque(rgba, size, size);
        Assert.True(kept == block, $"{frame}: kept {kept}, expected {block}");
    }
}
