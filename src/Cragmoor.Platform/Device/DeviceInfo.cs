using System.Globalization;
using Cragmoor.Platform.Hosting;

namespace Cragmoor.Platform.Device;

/// <summary>
/// Facts about the device: its language, country, model and system. A host sets them from a
/// device profile or from the system; by default they come from the system culture.
/// </summary>
public sealed class DeviceInfo
{
    public SystemLanguage Language { get; set; } = FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>Two-letter country code in upper case ("KR"), or "" when unknown.</summary>
    public string Country { get; set; } = CountryOf(CultureInfo.CurrentCulture);

    public string Model { get; set; } = "Desktop";

    public string OperatingSystem { get; set; } = Environment.OSVersion.VersionString;

    /// <summary>Whether the device has a touch screen.</summary>
    public bool TouchSupported { get; set; }

    /// <summary>The facts of the current run (set by its host).</summary>
    public static DeviceInfo Current
    {
        get
        {
            var services = Runtime.Current.Services;
            var info = services.Get<DeviceInfo>();
            if (info is null)
            {
                info = new DeviceInfo { TouchSupported = Runtime.Current.Input.TouchSupported };
                services.Set(info);
            }

            return info;
        }
    }

    /// <summary>The language of a culture ("ko-KR" is Korean; "zh-TW" and "zh-Hant" are traditional Chinese).</summary>
    public static SystemLanguage FromCulture(CultureInfo culture)
    {
        var name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            return name.Contains("TW", StringComparison.OrdinalIgnoreCase) || name.Contains("HK", StringComparison.OrdinalIgnoreCase)
                || name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                ? SystemLanguage.ChineseTraditional
                : SystemLanguage.ChineseSimplified;
        }

        return FromCode(culture.TwoLetterISOLanguageName);
    }

    /// <summary>The language of a two-letter code; "tw" means traditional Chinese as the app's packs name it.</summary>
    public static SystemLanguage FromCode(string code) => code.ToLowerInvariant() switch
    {
        "af" => SystemLanguage.Afrikaans,
        "ar" => SystemLanguage.Arabic,
        "eu" => SystemLanguage.Basque,
        "be" => SystemLanguage.Belarusian,
        "bg" => SystemLanguage.Bulgarian,
        "ca" => SystemLanguage.Catalan,
        "cs" => SystemLanguage.Czech,
        "da" => SystemLanguage.Danish,
        "nl" => SystemLanguage.Dutch,
        "en" => SystemLanguage.English,
        "et" => SystemLanguage.Estonian,
        "fo" => SystemLanguage.Faroese,
        "fi" => SystemLanguage.Finnish,
        "fr" => SystemLanguage.French,
        "de" => SystemLanguage.German,
        "el" => SystemLanguage.Greek,
        "he" => SystemLanguage.Hebrew,
        "hu" => SystemLanguage.Hungarian,
        "is" => SystemLanguage.Icelandic,
        "id" => SystemLanguage.Indonesian,
        "it" => SystemLanguage.Italian,
        "ja" => SystemLanguage.Japanese,
        "ko" => SystemLanguage.Korean,
        "lv" => SystemLanguage.Latvian,
        "lt" => SystemLanguage.Lithuanian,
        "no" or "nb" or "nn" => SystemLanguage.Norwegian,
        "pl" => SystemLanguage.Polish,
        "pt" => SystemLanguage.Portuguese,
        "ro" => SystemLanguage.Romanian,
        "ru" => SystemLanguage.Russian,
        "hr" or "sr" or "sh" or "bs" => SystemLanguage.SerboCroatian,
        "sk" => SystemLanguage.Slovak,
        "sl" => SystemLanguage.Slovenian,
        "es" => SystemLanguage.Spanish,
        "sv" => SystemLanguage.Swedish,
        "th" => SystemLanguage.Thai,
        "tr" => SystemLanguage.Turkish,
        "uk" => SystemLanguage.Ukrainian,
        "vi" => SystemLanguage.Vietnamese,
        "zh" => SystemLanguage.ChineseSimplified,
        "tw" => SystemLanguage.ChineseTraditional,
        "hi" => SystemLanguage.Hindi,
        _ => SystemLanguage.Unknown,
    };

    private static string CountryOf(CultureInfo culture)
    {
        if (culture.IsNeutralCulture || culture.Equals(CultureInfo.InvariantCulture))
        {
            return "";
        }

        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName.ToUpperInvariant();
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}
