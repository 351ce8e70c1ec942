/*
 * Checks that LinkSettings hands out an address for its policy, terms and store pages when it is
 * an absolute https address, trimmed of surrounding spaces, and gives an empty text otherwise.
 */
using Touchline.UI;

namespace Touchline.Game.Tests.UI;

public sealed class LinkSettingsTests
{
    [Theory]
    [InlineData("https://pages.example.org/privacy", "https://pages.example.org/privacy")]
    [InlineData("  https://pages.example.org/terms ", "https://pages.example.org/terms")]
    [InlineData("http://pages.example.org/privacy", "")]
    [InlineData("market://details?id=com.touchline.game", "")]
    [InlineData("javascript:alert(1)", "")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("/privacy", "")]
    [InlineData("", "")]
    public void OnlyAbsoluteHttpsAddressesAreUsed(string address, string used)
    {
        // One address goes into all three fields, so a page that skipped the check would show up.
        var settings = new LinkSettings { policyUrl = address, termsUrl = address, storeUrl = address };

        Assert.Equal(used, settings.PolicyPage);
        Assert.Equal(used, settings.TermsPage);
        Assert.Equal(used, settings.StorePage);
    }
}
