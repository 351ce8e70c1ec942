using Touchline.Engine.Platform;

namespace Touchline.Localization;

/// <summary>
/// Turns text keys into the texts of the current language. The sheets are read on the first
/// lookup and the language follows the system's; nothing about the choice is stored.
/// </summary>
public static class LocalizationManager
{
    public const string ResourcesFolder = "Localization";

    private static bool isInitialized;
    private static Language[] languages = Array.Empty<Language>();
    private static Language? currentLanguage;
    private static Task<Language[]>? readAhead;

    /// <summary>Name of the system language, as the platform reports it, or null. The desktop host may override it.</summary>
    public static Func<string?> SystemLanguageSource { get; set; } = () => Application.systemLanguage;

    /// <summary>Where the languages come from; the sheets of the resource folder unless a test says otherwise.</summary>
    internal static Func<Language[]> LanguageLoader { get; set; } = LocalizationParser.ParseLanguages;

    /// <summary>
    /// Reads and parses the sheets on a worker thread, so the first lookup (while the scene is built)
    /// only waits for what is left of it. The language is still chosen at that lookup.
    /// </summary>
    public static void ReadAhead()
    {
        if (!isInitialized && readAhead is null)
        {
            var loader = LanguageLoader;
            readAhead = Task.Run(loader);
        }
    }

    public static void TryInitialize()
    {
        if (isInitialized)
        {
            return;
        }

        var early = readAhead;
        readAhead = null;
        languages = early?.GetAwaiter().GetResult() ?? LanguageLoader();
        if (languages.Length == 0)
        {
            // The parser never gives an empty list; a replaced loader might.
            languages = new[] { new Language(string.Empty) };
        }

        AutodetectLanguage();
        isInitialized = true;
    }

    public static void AutodetectLanguage()
    {
        var system = SystemLanguageSource();
        currentLanguage = Array.Find(languages, l => string.Equals(l.Name, system, StringComparison.Ordinal))
            ?? languages.FirstOrDefault();
    }

    /// <summary>The current language's text for the key, or the key itself when there is none or it is empty.</summary>
    public static string Localize(string key)
    {
        TryInitialize();
        if (currentLanguage is not null && currentLanguage.Terms.TryGetValue(key, out var text) && text.Length > 0)
        {
            return text;
        }

        return key;
    }

    /// <summary>The key's text read as a JSON array of strings, or an array holding only the key.</summary>
    public static string[] LocalizeArray(string key)
    {
        var text = Localize(key);
        try
        {
            // The field reader, not the serializer: its first use would stall the frame that shows the first message.
            var values = (string[]?)FieldJson.Read(typeof(string[]), text);
            if (values is not null && Array.TrueForAll(values, v => v is not null))
            {
                return values;
            }
        }
        catch (FieldJsonException)
        {
        }

        return new[] { key };
    }

    public static string GetCurrentLanguage()
    {
        TryInitialize();
        return currentLanguage?.Name ?? string.Empty;
    }

    public static string[] GetSupportedLanguages()
    {
        TryInitialize();
        return Array.ConvertAll(languages, l => l.Name);
    }

    /// <summary>Switches to a language of <see cref="GetSupportedLanguages"/>; valid once a lookup has loaded the sheets.</summary>
    public static void SetLanguage(int index)
    {
        if (index < 0 || index >= languages.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"No language at index {index}; {languages.Length} language(s) are loaded.");
        }

        currentLanguage = languages[index];
        new LocalizationChanged().Invoke();
    }

    /// <summary>Forgets the loaded sheets and restores the platform sources.</summary>
    internal static void Reset()
    {
        isInitialized = false;
        readAhead = null;
        languages = Array.Empty<Language>();
        currentLanguage = null;
        SystemLanguageSource = () => Application.systemLanguage;
        LanguageLoader = LocalizationParser.ParseLanguages;
    }
}
