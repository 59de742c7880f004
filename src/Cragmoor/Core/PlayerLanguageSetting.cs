using Cragmoor.Platform.Device;
using Cragmoor.Platform.Storage;

namespace Cragmoor.Core;

/// <summary>
/// The contents language (stored under "contentsLanguage"), the app's default language and the
/// languages the app offers. The data asset "PlayerLanguageSetting" is loaded on first use.
/// </summary>
public sealed class PlayerLanguageSetting
{
    public const string AssetPath = "PlayerLanguageSetting";
    public const string PreferenceKey = "contentsLanguage";

    private static readonly RunLocal<PlayerLanguageSetting?> Loaded = new(() => null);
    private static readonly RunLocal<bool> Attempted = new(false);

    public SystemLanguage defaultLanguage = SystemLanguage.English;
    public List<SystemLanguage> usableLanguages = [];

    public static PlayerLanguageSetting? Instance
    {
        get
        {
            if (!Attempted.Value)
            {
                Attempted.Value = true;
                Loaded.Value = Resources.Load<PlayerLanguageSetting>(AssetPath);
            }

            if (Loaded.Value is null)
            {
                Log.Error("Resources 폴더에서 PlayerLanguageSetting 파일을 찾을 수 없습니다.");
            }

            return Loaded.Value;
        }
    }

    public static SystemLanguage DefaultLanguage => Instance?.defaultLanguage ?? SystemLanguage.English;

    /// <summary>The stored language, or the device's language when none is stored (not checked against the usable list).</summary>
    public static SystemLanguage ContentsLanguage =>
        Preferences.HasKey(PreferenceKey) ? (SystemLanguage)Preferences.GetInt(PreferenceKey) : DeviceInfo.Current.Language;

    public static void SetLanguage(SystemLanguage language) => Preferences.SetInt(PreferenceKey, (int)language);

    public static bool IsUsableLanguage(SystemLanguage language) => Instance?.usableLanguages.Contains(language) ?? false;

    public static List<SystemLanguage> GetUsableLanuages() => [.. Instance?.usableLanguages ?? []];
}
