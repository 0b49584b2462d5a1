/*
 * Turns locale settings into a SystemLanguage. FromEnvironment takes the first variable that names
 * a language, in the order listed, and hands its tag to FromTag; when none does, it uses the
 * current UI culture. FromTag only matches strings and keeps no state.
 */
namespace Quarvel.Engine;

/// <summary>Reads the user's language from the POSIX locale variables (LANGUAGE, LC_ALL, LC_MESSAGES, LANG).</summary>
public static class LanguageDetector
{
    public static SystemLanguage FromEnvironment(Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = getEnv(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            // LANGUAGE may list several, separated by colons: the first wins.
            var first = value.Split(':')[0];
            // "C" and "POSIX" name no language, so the next variable is tried; "C.UTF-8" is
            // skipped likewise.
            if (first is "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal)) continue;
            return FromTag(first);
        }
        try
        {
            // The invariant culture has an empty name, which FromTag maps to Unknown.
            return FromTag(System.Globalization.CultureInfo.CurrentUICulture.Name);
        }
        catch
        {
            return SystemLanguage.Unknown;
        }
    }

    /// <summary>Maps a tag such as "fr_FR.UTF-8", "zh-TW" or "pt-BR" to a language.</summary>
    public static SystemLanguage FromTag(string tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return SystemLanguage.Unknown;
        // Drops encoding and modifier, then unifies separators and case: "zh-TW" and "zh_TW.UTF-8"
        // both give "zh_tw". The whole tag is kept beside the language part because Chinese is
        // split by region or script.
        var t = tag.Split('.', '@')[0].Replace('-', '_').ToLowerInvariant();
        var lang = t.Split('_')[0];
        return lang switch
        {
            "en" => SystemLanguage.English,
            "zh" => t.Contains("tw") || t.Contains("hk") || t.Contains("hant") || t.Contains("mo")
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "es" => SystemLanguage.Spanish,
            "vi" => SystemLanguage.Vietnamese,
            "nl" => SystemLanguage.Dutch,
            "pl" => SystemLanguage.Polish,
            "tr" => SystemLanguage.Turkish,
            "ar" => SystemLanguage.Arabic,
            "" => SystemLanguage.Unknown,
            _ => SystemLanguage.Other,
        };
    }
}
