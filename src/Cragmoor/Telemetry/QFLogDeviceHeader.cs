using Cragmoor.Account;
using Cragmoor.Platform.Device;
using Cragmoor.Services;

namespace Cragmoor.Telemetry;

/// <summary>Who sends the event log: the app, the device and its locale, written at the top of every batch.</summary>
public sealed record QFLogDeviceHeader
{
    public string cms_id { get; init; } = string.Empty;

    public string lang { get; init; } = string.Empty;

    public string country { get; init; } = string.Empty;

    /// <summary>The local offset from UTC in whole seconds.</summary>
    public int timezone { get; init; }

    public string os { get; init; } = string.Empty;

    public string os_ver { get; init; } = string.Empty;

    public string id { get; init; } = string.Empty;

    public string device { get; init; } = string.Empty;

    public string app_ver { get; init; } = string.Empty;

    public string app_id { get; init; } = string.Empty;

    /// <summary>The phone or tablet kind on a phone system; null on a desktop, where the key is left out.</summary>
    public string? variant { get; init; }

    /// <summary>The header of this device now.</summary>
    public static QFLogDeviceHeader Collect()
    {
        var clock = Runtime.Current.Services.Get<TimeProvider>() ?? TimeProvider.System;
        var settings = QFSettingAppInfomation.Instance;
        return new QFLogDeviceHeader
        {
            cms_id = QFSettingAppInfomation.GetAppId(),
            lang = Safely(QFNativeManager.GetLanguageCodeFromNative),
            country = Safely(QFNativeManager.GetCountryCodeFromNative).ToLowerInvariant(),
            timezone = (int)clock.LocalTimeZone.GetUtcOffset(clock.GetUtcNow()).TotalSeconds,
            os = OperatingSystemName(),
            os_ver = Safely(QFNativeManager.GetOsVersion),
            id = Safely(MembershipManager.GetDeviceUniqueIdentifier),
            device = DeviceInfo.Current.Model,
            app_ver = settings.appVersion,
            app_id = QFSettingAppInfomation.GetstoreId(),
            variant = QFAndroidApplication.IsAndroid
                ? QFSettingAppInfomation.GetdeviceType == DeviceType.Tablet ? "galtab" : "gals"
                : null,
        };
    }

    private static string OperatingSystemName()
    {
        if (QFAndroidApplication.IsAndroid)
        {
            return "android";
        }

        if (OperatingSystem.IsIOS())
        {
            return "iOS";
        }

        if (OperatingSystem.IsWindows())
        {
            return "Windows";
        }

        return OperatingSystem.IsMacOS() ? "macOS" : "Linux";
    }

    // A header field the device cannot answer is sent empty: the events matter more than one fact.
    private static string Safely(Func<string> ask)
    {
        try
        {
            return ask() ?? string.Empty;
        }
        catch (Exception e)
        {
            Log.Warning("The event log header is missing a device fact: " + e.Message);
            return string.Empty;
        }
    }
}
