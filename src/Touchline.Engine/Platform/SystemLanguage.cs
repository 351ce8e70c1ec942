/*
 * Turns a locale string such as "de_DE.UTF-8" into an English language name, or null when it names
 * no known language. FromEnvironment picks the string through a lookup function its caller
 * supplies and hands it to FromLocale, which also works alone. FromLocale drops the encoding and
 * modifier, splits language from region, and consults the table for everything but Chinese, whose
 * name depends on the region.
 */
namespace Touchline.Engine.Platform;

/// <summary>Maps the POSIX locale variables to a language name.</summary>
public static class SystemLanguage
{
    /// <summary>
    /// Several codes may share one name, as nb, nn and no do. Chinese has no entry because
    /// FromLocale answers it before the lookup.
    /// </summary>
    private static readonly Dictionary<string, string> languages = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic", ["id"] = "Indonesian",
        ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese",
        ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["sk"] = "Slovak",
        ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish",
        ["uk"] = "Ukrainian", ["vi"] = "Vietnamese", ["hi"] = "Hindi",
    };

    /// <summary>The first set variable of LC_ALL, LC_MESSAGES and LANG decides; "C", "POSIX" or unknown give null.</summary>
    public static string? FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = variable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                // Later variables are not tried even if this gives null: LC_ALL=C hides
                // LANG=fr_FR.
                return FromLocale(value);
            }
        }

        return null;
    }

    /// <summary>"fr_FR.UTF-8" gives "French", "zh_CN" gives "ChineseSimplified".</summary>
    public static string? FromLocale(string locale)
    {
        // Cutting first lets "C.UTF-8" match "C" below.
        var core = locale.Split('.', '@')[0].Trim();
        if (core.Length == 0 || core is "C" or "POSIX")
        {
            return null;
        }

        var parts = core.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : string.Empty;
        if (language == "zh")
        {
            // "zh_HK" gives "ChineseTraditional", "zh_SG" "ChineseSimplified" and a bare "zh"
            // "Chinese".
            return region is "TW" or "HK" or "MO" ? "ChineseTraditional" : region.Length > 0 ? "ChineseSimplified" : "Chinese";
        }

        return languages.TryGetValue(language, out var name) ? name : null;
    }
}
