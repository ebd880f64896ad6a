/*
 * Turns a locale name into a language in two steps: FromLocale cuts the name down to its language
 * code, then looks that code up in a fixed table. Chinese is decided in code instead, because its
 * result also depends on the region or script part. A name that matches nothing gives Unknown
 * rather than an exception.
 */
namespace Engine.Platform;

/// <summary>Maps a POSIX locale name ("zh_TW.UTF-8", "en_US", "C") to a <see cref="SystemLanguage"/>.</summary>
internal static class SystemLanguages
{
    /// <summary>
    /// Keys match in any letter case, so "EN" finds "en". Several codes may share one language:
    /// "nb", "nn" and "no" all give Norwegian. "zh" is left out because FromLocale handles it
    /// before the lookup.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> s_byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sh"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["sr"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    public static SystemLanguage FromLocale(string? locale)
    {
        // "C.UTF-8" passes this test but still ends as Unknown, since "C" is not in the table.
        if (string.IsNullOrEmpty(locale) || locale is "C" or "POSIX") return SystemLanguage.Unknown;
        // Drops the encoding and modifier: "zh_TW.UTF-8" becomes "zh_TW".
        var name = locale.Split('.', '@')[0];
        var parts = name.Split('_', '-');
        var lang = parts[0];
        if (lang.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Only the second part counts: "zh-Hant-HK" is judged by "HANT", and a bare "zh" falls
            // to Simplified.
            var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
            return region is "TW" or "HK" or "MO" or "HANT" ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified;
        }
        return s_byCode.TryGetValue(lang, out var l) ? l : SystemLanguage.Unknown;
    }
}
