/*
 * Turns a culture into an enum value in two ways: a table lookup on the language code for most
 * languages, and a search of the full culture name for Chinese, whose code alone can't tell the
 * scripts apart. Nothing is cached or changed after start-up, so the result depends only on the
 * culture passed in.
 */
using System.Globalization;

namespace Gatefire.Platform;

/// <summary>Maps a .NET culture to the <see cref="SystemLanguage"/> it speaks.</summary>
public static class SystemLanguages
{
    /// <summary>
    /// Several codes may share one value, as nb, nn and no do. Chinese has no entry because
    /// FromCulture handles "zh" before the lookup; a new language needs both an enum member and a
    /// row here.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hi"] = SystemLanguage.Hindi,
        ["hu"] = SystemLanguage.Hungarian, ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian, ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian,
        ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak, ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish, ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian, ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>
    /// The language of <paramref name="culture"/>. Chinese is told apart by script or region: Hant, TW, HK and MO
    /// are traditional; Hans, CN and SG simplified; plain "zh" is just Chinese. The invariant culture is unknown.
    /// </summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var code = culture.TwoLetterISOLanguageName;
        if (!code.Equals("zh", StringComparison.OrdinalIgnoreCase))
        {
            // Regions play no part here: "de-AT" gives "de" and so German. The invariant culture
            // reports "iv", which has no row and ends as Unknown.
            return ByIsoCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
        }
        var name = culture.Name;
        // The name carries script and region, so "zh-TW" matches by region and "zh-Hant" by
        // script. The hyphen ties a region code to the start of a subtag.
        if (ContainsAny(name, "Hant", "-TW", "-HK", "-MO")) return SystemLanguage.ChineseTraditional;
        if (ContainsAny(name, "Hans", "-CN", "-SG")) return SystemLanguage.ChineseSimplified;
        return SystemLanguage.Chinese;
    }

    /// <summary>
    /// Ignores case and stops at the first hit.
    /// </summary>
    private static bool ContainsAny(string name, params ReadOnlySpan<string> parts)
    {
        foreach (var part in parts)
        {
            if (name.Contains(part, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
