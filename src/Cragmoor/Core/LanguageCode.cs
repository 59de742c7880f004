/*
 * Translates the platform's language value into the short code that names localised resources.
 * LocalizationTable uses the code as the name of the text table it loads, while GetKey puts "res-"
 * in front of it for folders. Both go through the one switch, so tables and folders stay in step.
 */
using Cragmoor.Platform.Device;

namespace Cragmoor.Core;

/// <summary>The two-letter code of a language, which names localised folders ("res-ko") and content packs.</summary>
public static class LanguageCode
{
    /// <summary>
    /// The codes are part of resource names, so changing one here means renaming the matching table
    /// and folder. Chinese and ChineseSimplified share "zh", while ChineseTraditional has a
    /// separate code and so separate texts. A language not listed gets "en" rather than an error;
    /// for it, LocalizationTable looks in the English table both first and as its fallback.
    /// </summary>
    public static string GetCode(SystemLanguage language) => language switch
    {
        SystemLanguage.Afrikaans => "af",
        SystemLanguage.Arabic => "ar",
        SystemLanguage.Basque => "eu",
        SystemLanguage.Belarusian => "be",
        SystemLanguage.Bulgarian => "bg",
        SystemLanguage.Catalan => "ca",
        SystemLanguage.Chinese => "zh",
        SystemLanguage.Czech => "cs",
        SystemLanguage.Danish => "da",
        SystemLanguage.Dutch => "nl",
        SystemLanguage.English => "en",
        SystemLanguage.Estonian => "et",
        SystemLanguage.Faroese => "fo",
        SystemLanguage.Finnish => "fi",
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        SystemLanguage.Greek => "el",
        SystemLanguage.Hebrew => "he",
        SystemLanguage.Hungarian => "hu",
        SystemLanguage.Icelandic => "is",
        SystemLanguage.Indonesian => "id",
        SystemLanguage.Italian => "it",
        SystemLanguage.Japanese => "ja",
        SystemLanguage.Korean => "ko",
        SystemLanguage.Latvian => "lv",
        SystemLanguage.Lithuanian => "lt",
        SystemLanguage.Norwegian => "no",
        SystemLanguage.Polish => "pl",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.Romanian => "rm",
        SystemLanguage.Russian => "ru",
        SystemLanguage.Slovak => "sk",
        SystemLanguage.Slovenian => "sl",
        SystemLanguage.Spanish => "es",
        SystemLanguage.Swedish => "sv",
        SystemLanguage.Thai => "th",
        SystemLanguage.Turkish => "tr",
        SystemLanguage.Ukrainian => "uk",
        SystemLanguage.Vietnamese => "vi",
        SystemLanguage.ChineseSimplified => "zh",
        SystemLanguage.ChineseTraditional => "tw",
        _ => "en",
    };

    /// <summary>The folder name of a language's localised resources: "res-" and the code.</summary>
    public static string GetKey(SystemLanguage language) => "res-" + GetCode(language);
}
