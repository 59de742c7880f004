using Cragmoor.Core;
using Cragmoor.Platform.Device;

namespace Cragmoor.Services;

/// <summary>The shared modules' front for the contents language: the same answers as <see cref="PlayerLanguageSetting"/>.</summary>
public static class QFLanguageManager
{
    public static List<SystemLanguage> usableLanguages => PlayerLanguageSetting.GetUsableLanuages();

    public static SystemLanguage ContentsLanguage => PlayerLanguageSetting.ContentsLanguage;

    /// <summary>The code of a language; the unknown language stands for the device's own.</summary>
    public static string GetLanguageCode(SystemLanguage language) =>
        LanguageCode.GetCode(language == SystemLanguage.Unknown ? DeviceInfo.Current.Language : language);

    public static bool IsUsableLanguage(SystemLanguage language) => PlayerLanguageSetting.IsUsableLanguage(language);
}
