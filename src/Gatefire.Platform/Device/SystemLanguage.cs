namespace Gatefire.Platform;

/// <summary>The language the device's user interface is set to.</summary>
public enum SystemLanguage
{
    /// <summary>A language not listed here, or the invariant culture.</summary>
    Unknown,
    /// <summary>Culture code "af".</summary>
    Afrikaans,
    /// <summary>Culture code "ar".</summary>
    Arabic,
    /// <summary>Culture code "eu".</summary>
    Basque,
    /// <summary>Culture code "be".</summary>
    Belarusian,
    /// <summary>Culture code "bg".</summary>
    Bulgarian,
    /// <summary>Culture code "ca".</summary>
    Catalan,
    /// <summary>Chinese ("zh") without a script or region.</summary>
    Chinese,
    /// <summary>Chinese in simplified script (Hans, CN, SG).</summary>
    ChineseSimplified,
    /// <summary>Chinese in traditional script (Hant, TW, HK, MO).</summary>
    ChineseTraditional,
    /// <summary>Culture code "cs".</summary>
    Czech,
    /// <summary>Culture code "da".</summary>
    Danish,
    /// <summary>Culture code "nl".</summary>
    Dutch,
    /// <summary>Culture code "en".</summary>
    English,
    /// <summary>Culture code "et".</summary>
    Estonian,
    /// <summary>Culture code "fo".</summary>
    Faroese,
    /// <summary>Culture code "fi".</summary>
    Finnish,
    /// <summary>Culture code "fr".</summary>
    French,
    /// <summary>Culture code "de".</summary>
    German,
    /// <summary>Culture code "el".</summary>
    Greek,
    /// <summary>Culture code "he".</summary>
    Hebrew,
    /// <summary>Culture code "hi".</summary>
    Hindi,
    /// <summary>Culture code "hu".</summary>
    Hungarian,
    /// <summary>Culture code "is".</summary>
    Icelandic,
    /// <summary>Culture code "id".</summary>
    Indonesian,
    /// <summary>Culture code "it".</summary>
    Italian,
    /// <summary>Culture code "ja".</summary>
    Japanese,
    /// <summary>Culture code "ko".</summary>
    Korean,
    /// <summary>Culture code "lv".</summary>
    Latvian,
    /// <summary>Culture code "lt".</summary>
    Lithuanian,
    /// <summary>Culture code "nb", "nn", "no".</summary>
    Norwegian,
    /// <summary>Culture code "pl".</summary>
    Polish,
    /// <summary>Culture code "pt".</summary>
    Portuguese,
    /// <summary>Culture code "ro".</summary>
    Romanian,
    /// <summary>Culture code "ru".</summary>
    Russian,
    /// <summary>Culture code "sr", "hr", "bs".</summary>
    SerboCroatian,
    /// <summary>Culture code "sk".</summary>
    Slovak,
    /// <summary>Culture code "sl".</summary>
    Slovenian,
    /// <summary>Culture code "es".</summary>
    Spanish,
    /// <summary>Culture code "sv".</summary>
    Swedish,
    /// <summary>Culture code "th".</summary>
    Thai,
    /// <summary>Culture code "tr".</summary>
    Turkish,
    /// <summary>Culture code "uk".</summary>
    Ukrainian,
    /// <summary>Culture code "vi".</summary>
    Vietnamese,
}
