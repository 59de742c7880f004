using Cragmoor.Core;
using Cragmoor.Platform.Device;

namespace Cragmoor.Services;

/// <summary>
/// Locale, system version and other apps. On a phone these ask Android (a failure reaches the
/// caller); on a desktop the device profile answers, and installed apps are the address schemes
/// the settings list, since a desktop cannot ask which apps a phone would have.
/// </summary>
public static class QFNativeManager
{
    /// <summary>The country of the device's locale in upper case ("KR"), or "" when unknown.</summary>
    public static string GetCountryCodeFromNative() =>
        QFAndroidApplication.Bridge is { } android ? android.GetLocaleCountry() : DeviceInfo.Current.Country;

    /// <summary>The language of the device's locale as a lower-case code ("ko").</summary>
    public static string GetLanguageCodeFromNative() =>
        QFAndroidApplication.Bridge is { } android ? android.GetLocaleLanguage() : LanguageCode.GetCode(DeviceInfo.Current.Language);

    public static string GetOsVersion() =>
        QFAndroidApplication.Bridge is { } android ? android.GetOsRelease() : DeviceInfo.Current.OperatingSystem;

    public static bool DetectAppInstalled(string urlscheme)
    {
        ArgumentNullException.ThrowIfNull(urlscheme);
        if (QFAndroidApplication.Bridge is { } android)
        {
            return android.CanViewAddress(urlscheme);
        }

        var scheme = SchemeOf(urlscheme);
        return scheme.Length > 0
            && QFSettingAppInfomation.Instance.desktopInstalledUrlSchemes.Any(s => string.Equals(SchemeOf(s), scheme, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Opens the address in another app; on a desktop only what the address policy allows is opened.</summary>
    public static bool DetectAppInstalledAndOpen(string urlscheme)
    {
        ArgumentNullException.ThrowIfNull(urlscheme);
        if (QFAndroidApplication.Bridge is { } android)
        {
            try
            {
                android.StartViewActivity(urlscheme);
                return true;
            }
            catch (Exception e)
            {
                Log.Warning($"Nothing opens {urlscheme}: {e.Message}");
                return false;
            }
        }

        var opener = Runtime.Current.Services.Get<IUrlOpener>();
        return opener is not null && DetectAppInstalled(urlscheme) && opener.Open(urlscheme);
    }

    // "cragmoor://open" and "cragmoor" name the same scheme.
    private static string SchemeOf(string address)
    {
        var colon = address.IndexOf(':', StringComparison.Ordinal);
        return (colon < 0 ? address : address[..colon]).Trim();
    }
}
