/*
 * Checks animation curves and the two singleton lookups, one for scene components and one for
 * registered assets. The nested types give each lookup a type of its own. The asset tests share
 * the static Resources registry, so they reset it before and after use to keep their assets from
 * reaching other tests.
 */
using System.Text.Json;
using Touchline.Core;
using Touchline.Engine;
using Touchline.Engine.Platform;

namespace Touchline.Game.Tests.Core;

public sealed class CurveAndSingletonTests
{
    private sealed class Lonely : SceneSingleton<Lonely>
    {
    }

    private sealed class OnlyAsset : AssetSingleton<OnlyAsset>
    {
    }

    [Theory]
    [InlineData(-5f, 10f)]
    [InlineData(0f, 10f)]
    [InlineData(5f, 15f)]
    [InlineData(10f, 20f)]
    [InlineData(50f, 20f)]
    public void LinearCurveInterpolatesAndHoldsItsEnds(float x, float expected)
    {
        // The line rises by 1 per unit, so x = 5 gives 15; outside 0 to 10 the nearest end value
        // holds, so x = -5 gives 10.
        var curve = AnimationCurve.Linear(0f, 10f, 10f, 20f);
        Assert.Equal(expected, curve.Evaluate(x), 3);
    }

    [Fact]
    public void CurveReadFromDesignerJsonUsesGivenTangentsOrSmoothOnes()
    {
        var json = """{"keys":[{"time":0,"value":0},{"time":1,"value":2},{"time":2,"value":2,"inTangent":0,"outTangent":0}]}""";
        // The serializer skips public fields unless IncludeFields is set.
        var curve = JsonSerializer.Deserialize<AnimationCurve>(json, new JsonSerializerOptions { IncludeFields = true })!;
        Assert.Equal(3, curve.Keys.Length);
        Assert.Equal(2f, curve.Evaluate(1f), 4);
        Assert.Equal(0f, curve.Keys[2].inTangent);
        // This key has no tangent in the JSON. The slopes beside it are 2 and 0, and the smooth
        // tangent is their mean, 1.
        Assert.Equal(1f, curve.Keys[1].inTangent, 4);
        Assert.InRange(curve.Evaluate(0.5f), 0.5f, 1.5f);
    }

    [Fact]
    public void SceneSingletonFindsCachesAndSearchesAgainAfterDestroy()
    {
        var host = new EngineHost();
        Assert.Null(Lonely.Instance);

        var first = new GameObject("a").AddComponent<Lonely>();
        Assert.Same(first, Lonely.Instance);

        GameObject.Destroy(first.gameObject);
        // The destroyed component must be gone from the lookup at once, before the host takes a
        // step.
        Assert.Null(Lonely.Instance);

        new GameObject("b").AddComponent<Lonely>();
        new GameObject("c").AddComponent<Lonely>();
        // Two candidates make the lookup throw instead of picking one, with the exception's
        // default message.
        var error = Assert.Throws<InvalidOperationException>(() => Lonely.Instance);
        Assert.Equal(new InvalidOperationException().Message, error.Message);
        host.Step();
    }

    [Fact]
    public void AnAssetTakenOutOfTheResourcesIsNotKeptAliveByTheLookup()
    {
        Resources.Reset();
        var gone = FoundThenUnregistered();

        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.False(gone.TryGetTarget(out _), "the lookup still holds an asset no longer registered");
        Resources.Reset();
    }

    /// <summary>
    /// Kept out of line so that no local of the calling test can hold the asset when the collector
    /// runs.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<OnlyAsset> FoundThenUnregistered()
    {
        var asset = new OnlyAsset();
        Resources.Register(asset);
        Assert.Same(asset, OnlyAsset.Instance);
        Resources.Unregister(asset);
        return new WeakReference<OnlyAsset>(asset);
    }

    [Fact]
    public void AssetSingletonFailsWhenTwoAssetsExist()
    {
        Resources.Reset();
        Assert.Null(OnlyAsset.Instance);
        var asset = new OnlyAsset();
        Resources.Register(asset);
        // The earlier lookup found nothing, and that empty result must not stick once an asset is
        // registered.
        Assert.Same(asset, OnlyAsset.Instance);
        Resources.Register(new OnlyAsset());
        // An asset already found keeps being returned even though a second one is now registered.
        Assert.Same(asset, OnlyAsset.Instance);
        Resources.Unregister(asset);
        Resources.Register(asset);
        Resources.Reset();
        Resources.Register(new OnlyAsset());
        Resources.Register(new OnlyAsset());
        // After the reset the asset found before no longer counts, so the two new ones are
        // searched and clash.
        Assert.Throws<InvalidOperationException>(() => OnlyAsset.Instance);
        Resources.Reset();
    }
}
