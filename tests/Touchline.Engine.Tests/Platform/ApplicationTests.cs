/*
 * Checks two platform services through the seams they offer for tests: the opener delegate behind
 * OpenURL, and the variable lookup passed to SystemLanguage. The address test swaps the static
 * opener for a list, so no browser starts, and then reads back both the list and the queue of
 * refused addresses. The language test feeds made-up environment variables and leaves the process
 * environment alone.
 */
using Touchline.Engine.Platform;

namespace Touchline.Engine.Tests.Platform;

public sealed class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("market://details?id=com.touchline.game", true)]
    [InlineData("itms-apps://itunes.apple.com/app/id1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not an address", false)]
    [InlineData(" https://example.org/privacy", false)]
    [InlineData("https://example.org/privacy ", false)]
    [InlineData("https://example.org/privacy\n", false)]
    [InlineData("https://exa\tmple.org/", false)]
    [InlineData("https://example.org/\u0000;rm -rf ~", false)]
    [InlineData("https://example.org/\u007f", false)]
    [InlineData("https://example.org/\u0085next", false)]
    [InlineData("", false)]
    public void OnlyWebAndStoreAddressesAreOpenedAndThenExactlyAsWritten(string url, bool opened)
    {
        // The opener is static and outlives this test, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var previous = Application.UrlOpener;
        var seen = new List<string>();
        Application.UrlOpener = seen.Add;
        // Refusals noted earlier would be taken for this test's own, so the queue is drained
        // first.
        while (Application.TryTakeOpenFailure(out _))
        {
        }

        try
        {
            Assert.Equal(opened, Application.OpenURL(url));
            // The list must hold the very string passed in: an address with a stray space or
            // control character is refused, not trimmed and opened.
            Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), seen);

            // A refused address is noted for the game to tell the player.
            Assert.Equal(!opened, Application.TryTakeOpenFailure(out var failed));
            Assert.Equal(opened ? string.Empty : url, failed);
        }
        finally
        {
            Application.UrlOpener = previous;
        }
    }

    [Theory]
    [InlineData("fr_FR.UTF-8", null, "French")]
    [InlineData(null, "pt_BR", "Portuguese")]
    [InlineData("zh_CN.UTF-8", null, "ChineseSimplified")]
    [InlineData("zh_TW", null, "ChineseTraditional")]
    [InlineData("C", "de_DE", null)]
    [InlineData(null, null, null)]
    [InlineData("xx_YY", null, null)]
    public void SystemLanguageComesFromTheFirstLocaleVariableSet(string? lcAll, string? lang, string? expected)
    {
        // LC_ALL is looked at before LANG, and once set it decides: with "C" and "de_DE" the
        // result is null, not German.
        string? Variable(string name) => name switch
        {
            "LC_ALL" => lcAll,
            "LANG" => lang,
            _ => null,
        };

        Assert.Equal(expected, SystemLanguage.FromEnvironment(Variable));
    }
}
