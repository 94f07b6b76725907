/*
 * Maps the process's locale settings to an English language name. Detect takes the first non-empty
 * variable and passes it to FromLocale, which strips encoding and modifier, splits off the region
 * and looks the language up. Chinese is decided by region instead of the table. A missing locale
 * gives English, while an unlisted language gives Unknown.
 */
namespace Glint.Platform.Device;

/// <summary>The user's language from the locale variables, as an English name ("Japanese").</summary>
public static class SystemLanguage
{
    public const string Unknown = "Unknown";

    /// <summary>
    /// Several codes may share one name, as nb, nn and no do. Chinese is absent because FromLocale
    /// answers it before the lookup.
    /// </summary>
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic", ["id"] = "Indonesian",
        ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese",
        ["ro"] = "Romanian", ["ru"] = "Russian", ["sh"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["sr"] = "SerboCroatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai",
        ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    /// <summary>LC_ALL wins over LC_MESSAGES, which wins over LANG; the C locale counts as English.</summary>
    public static string Detect(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = environment(name);
            // An empty variable counts as unset and the next one is tried. The first non-empty
            // value is final, even if it leads to Unknown.
            if (!string.IsNullOrEmpty(value))
            {
                return FromLocale(value);
            }
        }

        return "English";
    }

    /// <summary>"ja_JP.UTF-8" gives "Japanese"; "zh_TW" gives "ChineseTraditional".</summary>
    public static string FromLocale(string locale)
    {
        // Cuts at the first dot or at sign: "de_DE@euro" becomes "de_DE" and "C.UTF-8" becomes
        // "C".
        var code = locale.Split('.', '@')[0];
        if (code is "C" or "POSIX" or "")
        {
            return "English";
        }

        // Both separators are accepted, so "pt_BR" and "pt-BR" each give "pt".
        var parts = code.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            // Only the second part counts: "zh-Hant-HK" is judged by HANT. A bare "zh" has no
            // region and falls to ChineseSimplified.
            var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : string.Empty;
            return region is "TW" or "HK" or "MO" or "HANT" ? "ChineseTraditional" : "ChineseSimplified";
        }

        return Names.TryGetValue(language, out var english) ? english : Unknown;
    }
}
