using System.Globalization;

namespace Gatefire.GameFlow;

/// <summary>Questions about the device's system language.</summary>
public static class LocalizationTool
{
    public static bool IsChinese() => SystemLanguageName(CultureInfo.CurrentUICulture) is "ChineseSimplified" or "ChineseTraditional" or "Chinese";

    /// <summary>The system language's name: a Chinese culture tells its script, others give their English name.</summary>
    internal static string SystemLanguageName(CultureInfo culture)
    {
        if (culture.TwoLetterISOLanguageName != "zh") return culture.TwoLetterISOLanguageName == "iv" ? "Unknown" : CultureInfo.GetCultureInfo(culture.TwoLetterISOLanguageName).EnglishName;
        var name = culture.Name;
        var traditional = name.Contains("Hant", StringComparison.Ordinal) || name.EndsWith("TW", StringComparison.Ordinal)
            || name.EndsWith("HK", StringComparison.Ordinal) || name.EndsWith("MO", StringComparison.Ordinal);
        return name == "zh" ? "Chinese" : traditional ? "ChineseTraditional" : "ChineseSimplified";
    }
}
