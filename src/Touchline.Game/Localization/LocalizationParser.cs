/*
 * Builds the game's language tables from text sheets for LocalizationManager, which may run this
 * on a worker thread. The parameterless ParseLanguages loads the raw sheets and hands them to
 * ParseSheets, which orders them, parses each one alone and folds the results together with Merge.
 * Only languages present in every usable sheet survive that fold. Problems in a sheet's content
 * are gathered while its rows are read and logged as warnings, and a sheet without a usable header
 * yields an empty array that ParseSheets passes over. Nothing is kept between calls; the Language
 * objects being merged are the working state.
 */
using Touchline.Engine.Platform;

namespace Touchline.Localization;

/// <summary>
/// Reads the tab-separated sheets: a header row of language names, then one key per row.
/// Cells are taken literally (no quoting); a broken sheet costs a warning, never the game.
/// </summary>
public static class LocalizationParser
{
    public const string Separator = "\t";

    private const int MaxListedLines = 5;

    // The names the platform reports for the device language; other header names are never auto-picked.
    private static readonly HashSet<string> PlatformLanguageNames = new(StringComparer.Ordinal)
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech",
        "Danish", "Dutch", "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek",
        "Hebrew", "Icelandic", "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian",
        "Norwegian", "Polish", "Portuguese", "Romanian", "Russian", "SerboCroatian", "Slovak",
        "Slovenian", "Spanish", "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese",
        "ChineseSimplified", "ChineseTraditional", "Unknown", "Hungarian",
    };

    /// <summary>Every sheet of the resource folder, merged; one nameless empty language when there is none.</summary>
    public static Language[] ParseLanguages()
    {
        var sheets = LoadSheets();
        // Null means the folder is missing and has already been warned about. An empty list still
        // goes to ParseSheets, which logs its own warning, so either case is reported once.
        return sheets is null ? new[] { new Language(string.Empty) } : ParseSheets(sheets);
    }

    /// <summary>The languages of one sheet, in header order.</summary>
    public static Language[] ParseLanguages(string text) => ParseLanguages(text, "(unnamed)");

    /// <summary>
    /// The languages of <paramref name="first"/> that <paramref name="second"/> also has, in the
    /// order of <paramref name="first"/>, each updated with the terms of its namesake in <paramref name="second"/>.
    /// </summary>
    public static Language[] Merge(Language[] first, Language[] second)
    {
        var kept = new List<Language>(first.Length);
        foreach (var language in first)
        {
            var other = Array.Find(second, l => string.Equals(l.Name, language.Name, StringComparison.Ordinal));
            if (other is null)
            {
                continue;
            }

            // Writes into the Language objects of the first array and returns those same
            // instances, so the caller's first array changes too, while the second is only read.
            // For a key in both, the second's text wins, even when it is empty.
            foreach (var (key, text) in other.Terms)
            {
                language.Terms[key] = text;
            }

            kept.Add(language);
        }

        return kept.ToArray();
    }

    /// <summary>Turns every backslash-n pair into a line feed.</summary>
    public static string ReplaceSpecial(string value) => value.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The sheets of the resource folder, or null (after one warning) when the folder is missing.</summary>
    private static List<LocalizationSheet>? LoadSheets()
    {
        var folder = LocalizationManager.ResourcesFolder;
        if (!Directory.Exists(Path.Combine(Resources.Root, folder)))
        {
            Log.Warning($"Localization: the resource folder \"{folder}\" is missing under {Resources.Root}; every text shows its key.");
            return null;
        }

        return Resources.LoadAllText(folder).Select(asset => new LocalizationSheet(asset.name, asset.text)).ToList();
    }

    internal static Language[] ParseSheets(IEnumerable<LocalizationSheet> sheets)
    {
        // Order decides which text wins, because each later sheet overwrites the ones before it.
        // With sheets "A" and "B", "B" is parsed first and "A" then replaces the keys they share.
        // Ordinal comparison keeps this the same under every system culture.
        var ordered = sheets.OrderByDescending(s => s.Name, StringComparer.Ordinal).ToList();
        if (ordered.Count == 0)
        {
            Log.Warning($"Localization: no sheet found in the resource folder \"{LocalizationManager.ResourcesFolder}\"; every text shows its key.");
        }

        Language[]? merged = null;
        foreach (var sheet in ordered)
        {
            var languages = ParseLanguages(sheet.Text, sheet.Name);
            if (languages.Length == 0)
            {
                continue;
            }

            if (merged is null)
            {
                merged = languages;
                continue;
            }

            var result = Merge(merged, languages);
            // An empty result means no namesake was found, so Merge has written nothing and the
            // merged languages are still intact to carry on with.
            if (result.Length == 0)
            {
                // Merging would leave no language at all; the sheet is broken rather than the game.
                Log.Warning($"Localization sheet '{sheet.Name}': shares no language with the other sheets ({Names(merged)}); sheet skipped.");
                continue;
            }

            if (result.Length < merged.Length)
            {
                // Contains compares references here, which works because Merge hands back the very
                // instances it was given. If Merge returned copies, every language would be listed
                // as dropped.
                var dropped = merged.Where(l => !result.Contains(l)).ToArray();
                Log.Warning($"Localization sheet '{sheet.Name}': has no column for {Names(dropped)}; dropped from the game's languages.");
            }

            merged = result;
        }

        // Still null when there were no sheets or each one was skipped. The nameless language has
        // no terms, so lookups fall back to their keys.
        return merged ?? new[] { new Language(string.Empty) };
    }

    internal static Language[] ParseLanguages(string text, string sheetName)
    {
        var lines = text.Split('\n');
        var headerIndex = Array.FindIndex(lines, l => l.Length > 0);
        if (headerIndex < 0)
        {
            Log.Warning($"Localization sheet '{sheetName}': empty; sheet skipped.");
            return Array.Empty<Language>();
        }

        var header = lines[headerIndex].Split(Separator);
        if (header.Length < 2)
        {
            Log.Warning($"Localization sheet '{sheetName}': the first line has no language column (expected a key column, then one language name per column separated by tabs); sheet skipped.");
            return Array.Empty<Language>();
        }

        var languages = new Language[header.Length - 1];
        for (var i = 0; i < languages.Length; i++)
        {
            // Column 0 holds the keys, so language i sits in column i + 1. Trimming also removes
            // the carriage return that a Windows line ending leaves on the last cell; with it, the
            // name would match neither the platform's nor another sheet's.
            languages[i] = new Language(header[i + 1].Trim());
        }

        WarnAboutHeader(sheetName, languages);

        var seenKeys = new HashSet<string>(StringComparer.Ordinal);
        var duplicates = new List<string>();
        var ragged = new List<int>();
        var keyless = new List<int>();
        var quoted = new List<int>();
        for (var i = headerIndex + 1; i < lines.Length; i++)
        {
            var line = lines[i];
            // A row of nothing but tabs counts as blank and passes silently, whereas a row with
            // text but no key is reported as keyless.
            if (line.Length == 0 || string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            var lineNumber = i + 1;
            var cells = line.Split(Separator);
            var key = cells[0].Trim();
            if (key.Length == 0)
            {
                keyless.Add(lineNumber);
                continue;
            }

            // A repeated key is only noted, not skipped. The later row overwrites the cells it
            // has; columns it doesn't reach keep the earlier text.
            if (!seenKeys.Add(key))
            {
                duplicates.Add(key);
            }

            // Empty cells past the header are tolerated. Under a three-cell header, a row of two
            // cells is ragged, one with an empty fourth cell is not, and one with text in the
            // fourth is.
            if (cells.Length < header.Length || HasFilledCellBeyond(cells, header.Length))
            {
                ragged.Add(lineNumber);
            }

            // Bounds the loop by both the row and the header. With three languages, a row of two
            // cells fills one language and a row of six fills three. A missing cell adds no entry,
            // so Merge leaves another sheet's text alone, unlike an empty cell, which is stored as
            // empty text.
            var filled = Math.Min(cells.Length - 1, languages.Length);
            var looksQuoted = false;
            for (var j = 1; j <= filled; j++)
            {
                var cell = cells[j].Trim();
                looksQuoted |= LooksSpreadsheetQuoted(cell);
                // Rows are split at real line feeds, so a text can hold a line break only as the
                // written pair converted here.
                languages[j - 1].Terms[key] = ReplaceSpecial(cell);
            }

            if (looksQuoted)
            {
                quoted.Add(lineNumber);
            }
        }

        if (ragged.Count > 0)
        {
            Log.Warning($"Localization sheet '{sheetName}': {ragged.Count} row(s) do not have the header's {header.Length} cells ({Lines(ragged)}); missing cells stay untranslated, extra cells are ignored.");
        }

        if (keyless.Count > 0)
        {
            Log.Warning($"Localization sheet '{sheetName}': {keyless.Count} row(s) have no key ({Lines(keyless)}); rows skipped.");
        }

        if (duplicates.Count > 0)
        {
            // A key on three rows is recorded twice, hence Distinct before the cut.
            Log.Warning($"Localization sheet '{sheetName}': key(s) defined more than once: {string.Join(", ", duplicates.Distinct().Take(MaxListedLines))}; the last row wins.");
        }

        if (quoted.Count > 0)
        {
            Log.Warning($"Localization sheet '{sheetName}': cells look quoted by a spreadsheet export ({Lines(quoted)}); sheets take cells literally, so the quotes show as written.");
        }

        return languages;
    }

    private static void WarnAboutHeader(string sheetName, Language[] languages)
    {
        var unknown = languages.Where(l => !PlatformLanguageNames.Contains(l.Name)).ToArray();
        if (unknown.Length == 0)
        {
            return;
        }

        // When no name at all is recognised, the first row is probably data rather than a header.
        // The sheet is used either way.
        var hint = unknown.Length == languages.Length ? " Is the header row missing?" : string.Empty;
        Log.Warning($"Localization sheet '{sheetName}': header name(s) {Names(unknown)} are not platform language names and are never picked from the system language.{hint}");
    }

    private static bool HasFilledCellBeyond(string[] cells, int count)
    {
        for (var i = count; i < cells.Length; i++)
        {
            if (!string.IsNullOrWhiteSpace(cells[i]))
            {
                return true;
            }
        }

        return false;
    }

    // An odd number of quotes means a quoted cell was cut at a line break; a wrapped cell with
    // doubled quotes is a spreadsheet's escaping. A plain quotation in a text is neither.
    private static bool LooksSpreadsheetQuoted(string cell)
    {
        // Returning here for a cell without quotes also covers the empty cell, so reading cell[0]
        // below cannot fail.
        if (!cell.Contains('"'))
        {
            return false;
        }

        var quotes = cell.Count(c => c == '"');
        if (cell[0] == '"' && quotes % 2 == 1)
        {
            return true;
        }

        // For example, "Say ""go"" now" is flagged because doubled quotes remain inside the outer
        // pair, while "Go!" has none inside and passes as a plain quotation.
        return cell.Length >= 2 && cell[0] == '"' && cell[^1] == '"'
            && cell.AsSpan(1, cell.Length - 2).Contains("\"\"", StringComparison.Ordinal);
    }

    private static string Names(IEnumerable<Language> languages) =>
        string.Join(", ", languages.Select(l => l.Name.Length == 0 ? "(empty)" : l.Name));

    /// <summary>
    /// Seven numbers give the first five followed by an ellipsis, which keeps a badly broken sheet
    /// from flooding the log.
    /// </summary>
    private static string Lines(List<int> lineNumbers)
    {
        var listed = string.Join(", ", lineNumbers.Take(MaxListedLines));
        return lineNumbers.Count > MaxListedLines ? $"lines {listed}, ..." : $"lines {listed}";
    }
}
