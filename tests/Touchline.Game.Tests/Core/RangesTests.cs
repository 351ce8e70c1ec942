/*
 * Checks the bounds of random picks from IntRange and FloatRange. The generator is shared static
 * state, so each test runs on seed 1234 and the earlier seed is put back afterwards.
 */
using Touchline.Core;
using Touchline.Engine;

namespace Touchline.Game.Tests.Core;

public sealed class RangesTests : IDisposable
{
    /// <summary>
    /// Read by a field initialiser, which runs before the constructor body replaces the seed.
    /// </summary>
    private readonly int previousSeed = Rng.CurrentSeed;

    public RangesTests()
    {
        Rng.Seed(1234);
    }

    public void Dispose() => Rng.Seed(previousSeed);

    [Fact]
    public void EqualIntegerBoundsGiveTheBound()
    {
        Assert.Equal(3, new IntRange(3, 3).RandomValue);
    }

    [Fact]
    public void IntegerPickNeverReachesTheUpperBound()
    {
        var range = new IntRange(0, 2);
        // Distinct yields values in the order they were first seen, so they are sorted before the
        // comparison.
        var seen = Enumerable.Range(0, 200).Select(_ => range.RandomValue).Distinct().Order();

        Assert.Equal(new[] { 0, 1 }, seen);
    }

    [Fact]
    public void FloatPickStaysWithinBothBounds()
    {
        var range = new FloatRange(-1.5f, 2f);

        Assert.All(Enumerable.Range(0, 200).Select(_ => range.RandomValue), value => Assert.InRange(value, -1.5f, 2f));
        Assert.Equal(4f, new FloatRange(4f, 4f).RandomValue);
        Assert.Equal((-1.5f, 2f), (range.Min, range.Max));
    }
}
