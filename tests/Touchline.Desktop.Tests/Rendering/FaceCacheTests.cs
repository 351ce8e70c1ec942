using Touchline.Desktop.Rendering;

namespace Touchline.Desktop.Tests.Rendering;

public sealed class FaceCacheTests
{
    /// <summary>Faces are named by their size; each costs its size in bytes and the fixture records loads and frees.</summary>
    private sealed class Fixture
    {
        public List<int> Loads { get; } = new();

        public List<int> Frees { get; } = new();

        public FaceCache<int, string> Make(long budget) => new(
            budget,
            size =>
            {
                Loads.Add(size);
                return size.ToString(System.Globalization.CultureInfo.InvariantCulture);
            },
            face => long.Parse(face, System.Globalization.CultureInfo.InvariantCulture),
            face => Frees.Add(int.Parse(face, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void ALongSessionOfNewSizesStaysWithinTheBudgetFreeingTheSizeUsedLongestAgo()
    {
        var fixture = new Fixture();
        using var cache = fixture.Make(budget: 100);

        // A title grows through sizes, one new one a frame, while the body text (10) is drawn every frame.
        for (var size = 20; size <= 60; size += 10)
        {
            cache.NextFrame();
            cache.Get(10);
            cache.Get(size);
            Assert.InRange(cache.Bytes, 0, cache.BudgetBytes);
        }

        Assert.Equal(new[] { 20, 30, 40, 50 }, fixture.Frees);
        Assert.Equal(10 + 60, cache.Bytes);
        Assert.Equal(2, cache.Count);
        Assert.Equal(4, cache.Evictions);

        // A freed size seen again loads again, and a face kept is not reloaded.
        cache.NextFrame();
        cache.Get(10);
        cache.Get(30);
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60, 30 }, fixture.Loads);
    }

    [Fact]
    public void FacesDrawnThisFrameAreKeptOverTheBudgetAndFreedOnceTheFrameIsOver()
    {
        var fixture = new Fixture();
        using var cache = fixture.Make(budget: 50);

        cache.NextFrame();
        cache.Get(40);
        cache.Get(30);
        Assert.Empty(fixture.Frees);
        Assert.Equal(70, cache.Bytes);

        cache.NextFrame();
        cache.Get(30);
        cache.Get(5);
        Assert.Equal(new[] { 40 }, fixture.Frees);
        Assert.Equal(35, cache.Bytes);
    }

    [Fact]
    public void DisposingFreesEveryFaceStillLoaded()
    {
        var fixture = new Fixture();
        var cache = fixture.Make(budget: 1000);
        cache.Get(1);
        cache.Get(2);

        cache.Dispose();

        Assert.Equal(new[] { 1, 2 }, fixture.Frees.Order());
        Assert.Equal(0, cache.Bytes);
    }
}
