/*
 * Checks what the publisher bridge writes to the log and what it keeps out of it. The tests set
 * the static hooks for clock, platform and authoring environment, drive the hub and PublisherSdk,
 * then read the lines captured by the fixture. The fixture resets the log and hub around a test,
 * so the hooks are set again wherever they matter.
 */
using Touchline.Analytics;

namespace Touchline.Game.Tests.Analytics;

public sealed class PublisherLogTests : PublisherFixture
{
    private const string GameKey = "gk-5f0c2e9a";
    private const string SecretKey = "sk-91b7d3e4f2";
    private const string Token = "at 77 21 aa";

    [Fact]
    public void LinesCarryTheLocalTimeAndBothTags()
    {
        PublisherLog.Clock = () => new DateTime(2024, 5, 6, 7, 8, 9);
        PublisherLog.Initialize(PublisherLogLevel.WARNING);
        PublisherLog.EnableLogging(true);
        PublisherAnalyticsHub.Initialize(EmptySettings, consent: true);

        PublisherSdk.OnGameStarted("0");

        Assert.Contains("2024-05-06 07:08:09 - PublisherSdk/ProgressionAnalytics: Sending event progress Start \"0\"",
            Log.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// Outside the authoring environment the enabled flag is enough. Inside it the level must also
    /// be DEBUG: the third row drops even an Error call, because its level is WARNING.
    /// </summary>
    [Theory]
    [InlineData(false, false, PublisherLogLevel.DEBUG, false)]
    [InlineData(true, false, PublisherLogLevel.ERROR, true)]
    [InlineData(true, true, PublisherLogLevel.WARNING, false)]
    [InlineData(true, true, PublisherLogLevel.DEBUG, true)]
    public void LinesAreWrittenWhenEnabledAndInTheAuthoringEnvironmentOnlyAtDebug(
        bool enabled, bool authoring, PublisherLogLevel level, bool written)
    {
        PublisherLog.IsAuthoringEnvironment = () => authoring;
        PublisherLog.Initialize(level);
        PublisherLog.EnableLogging(enabled);

        PublisherLog.Error("Test", "something went wrong");

        Assert.Equal(written, Log.Lines.Any(l => l.Message.EndsWith("PublisherSdk/Test: something went wrong", StringComparison.Ordinal)));
    }

    [Fact]
    public void KeysAndTokensNeverReachTheLog()
    {
        // Selects the android key set. Without this override the keys below would not be picked
        // up, and the test would prove nothing about them.
        PublisherAnalyticsHub.Platform = () => "Android";
        var keys = new PublisherPlatformKeys { gameKey = GameKey, secretKey = SecretKey, attributionToken = Token };
        var settings = new PublisherSdkSettings { android = keys, socialAppId = "app-4242" };
        PublisherLog.Initialize(PublisherLogLevel.DEBUG);
        PublisherLog.EnableLogging(true);

        // One event is sent before Initialize and one after it, so the queued and the direct path
        // both get a chance to write a line.
        PublisherSdk.OnGameStarted("0");
        PublisherAnalyticsHub.Initialize(settings, consent: true);
        PublisherSdk.OnGameFinished("0", 10f);
        Touchline.Engine.Log.Info($"settings: {settings}");

        Assert.True(Progression.IsStarted);
        // The token is stored with its spaces removed, which shows that the settings really were
        // read.
        Assert.Equal("at7721aa", PublisherSdk.Token);
        // Assert.All passes on an empty list, so there must be lines for the checks below to mean
        // anything.
        Assert.NotEmpty(Log.Lines);
        Assert.All(Log.Lines, line =>
        {
            Assert.DoesNotContain(GameKey, line.Message);
            Assert.DoesNotContain(SecretKey, line.Message);
            // Spaces are stripped from the line first, so the digits are found whether the token
            // was logged as configured or in its compact form.
            Assert.DoesNotContain("7721", line.Message.Replace(" ", string.Empty));
            Assert.DoesNotContain("app-4242", line.Message);
        });
    }

    [Fact]
    public void TheDesktopPlatformHasNoKeysSoTheServicesStayOff()
    {
        // Only the android keys are filled in and Platform is not overridden, so the default
        // platform finds none: even with consent given, the service is not started and the token
        // stays empty.
        var settings = new PublisherSdkSettings
        {
            android = new PublisherPlatformKeys { gameKey = GameKey, secretKey = SecretKey, attributionToken = Token },
        };

        PublisherAnalyticsHub.Initialize(settings, consent: true);

        Assert.False(Progression.IsStarted);
        Assert.Equal(string.Empty, PublisherSdk.Token);
    }
}
