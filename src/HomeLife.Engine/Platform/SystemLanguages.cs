/*
 * Turns the interface culture or a locale variable into a language name for
 * DeviceInfo.SystemLanguage. Detect settles on one source and hands its tag to FromTag, which
 * looks up the language part alone, except for Chinese, where script or region also counts. A
 * language missing from the table gives Unknown.
 */
using System.Globalization;

namespace HomeLife.Engine.Platform;

/// <summary>The player's language as a name the game's tables use ("English", "Russian", …; "Unknown" when none).</summary>
public static class SystemLanguages
{
    public const string Unknown = "Unknown";

    /// <summary>
    /// Chinese is absent because FromTag settles it before the lookup.
    /// </summary>
    private static readonly Dictionary<string, string> s_names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["hi"] = "Hindi", ["hu"] = "Hungarian", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian",
        ["lt"] = "Lithuanian", ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish",
        ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "SerboCroatian",
        ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian",
        ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian",
        ["vi"] = "Vietnamese",
    };

    /// <summary>The language of the user interface culture, else of the locale variables (LC_ALL, LC_MESSAGES,
    /// LANG).</summary>
    public static string Detect(CultureInfo uiCulture, Func<string, string?> environment)
    {
        // The invariant culture has an empty name, and only then are the variables read; a named
        // but unlisted culture gives Unknown without trying them.
        if (!string.IsNullOrEmpty(uiCulture.Name))
            return FromTag(uiCulture.Name);
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value))
                continue;
            // "ru_RU.UTF-8", "pt_BR@euro"; "C" and "POSIX" name no language.
            var tag = value.Split('.', '@')[0].Replace('_', '-');
            // The encoding is already cut off, so "C.UTF-8" is skipped here too and the next
            // variable is tried.
            if (tag is "C" or "POSIX")
                continue;
            // The first variable that names a language decides, listed or not: "pt_BR@euro"
            // becomes "pt-BR", then "Portuguese".
            return FromTag(tag);
        }
        return Unknown;
    }

    /// <summary>The name for a language tag such as "ru", "pt-BR" or "zh-Hant-TW".</summary>
    public static string FromTag(string tag)
    {
        var parts = tag.Split('-');
        var language = parts[0];
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // "zh-Hant-TW" and "zh-HK" count as traditional; plain "zh" and "zh-CN" fall to
            // simplified.
            bool traditional = parts.Skip(1).Any(p => p.Equals("Hant", StringComparison.OrdinalIgnoreCase)
                || p.Equals("TW", StringComparison.OrdinalIgnoreCase) || p.Equals("HK", StringComparison.OrdinalIgnoreCase)
                || p.Equals("MO", StringComparison.OrdinalIgnoreCase));
            return traditional ? "ChineseTraditional" : "ChineseSimplified";
        }
        return s_names.TryGetValue(language, out var name) ? name : Unknown;
    }
}
