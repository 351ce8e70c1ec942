/*
 * Checks when AttributionManager starts its service and where the service's notices end up. Keys
 * and platform are set before the scene is built, because the manager makes its calls in the first
 * frame.
 */
using Touchline.Analytics;

namespace Touchline.Game.Tests.Analytics;

public sealed class AttributionTests : AnalyticsFixture
{
    /// <summary>
    /// The store app id matters on IPhonePlayer alone: an empty one prevents the start there, while
    /// on Linux "123" is dropped and passed as none. An empty developer key prevents the start, and
    /// an empty expectation means no call at all.
    /// </summary>
    [Theory]
    [InlineData("Android", "dev-key", "", "initialize dev-key none|start")]
    [InlineData("Linux", "dev-key", "123", "initialize dev-key none|start")]
    [InlineData("IPhonePlayer", "dev-key", "123", "initialize dev-key 123|start")]
    [InlineData("IPhonePlayer", "dev-key", "", "")]
    [InlineData("Android", "", "123", "")]
    public void TheServiceStartsOnlyWithTheKeysItsPlatformNeeds(string platform, string developerKey, string appId, string expected)
    {
        AttributionManager.PlatformSource = () => platform;
        RegisterKeys(attribution: developerKey, appStoreAppId: appId);

        BuildScene();
        Assert.Empty(Attribution.Calls);
        Host.Step();

        Assert.Equal(expected, string.Join("|", Attribution.Calls));
    }

    [Fact]
    public void EachNoticeGoesToTheServicesOwnLogUnderItsName()
    {
        RegisterKeys(attribution: "dev-key");
        StartScene();
        // Removes the start-up calls, so that only the four notices remain to compare.
        Attribution.Calls.Clear();

        var receiver = Attribution.Receiver!;
        receiver.onConversionDataSuccess("{\"status\":\"organic\"}");
        receiver.onConversionDataFail("timeout");
        receiver.onAppOpenAttribution("link");
        receiver.onAppOpenAttributionFailure("none");

        Assert.Same(Analytics!.GetComponent<AttributionManager>(), receiver);
        Assert.Equal(
            new[]
            {
                "log onConversionDataSuccess {\"status\":\"organic\"}", "log onConversionDataFail timeout",
                "log onAppOpenAttribution link", "log onAppOpenAttributionFailure none",
            },
            Attribution.Calls);
        // The notices go straight to the service's log and bypass the dispatcher.
        Assert.Empty(Reports);
    }
}
