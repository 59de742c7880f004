using System.Globalization;
using Cragmoor.Platform.Device;

namespace Cragmoor.Services;

/// <summary>
/// The app's identity: the settings asset "QFSettingAppInfo" (loaded on first use), the store
/// build, the device type and the address of the version file.
/// </summary>
public static class QFSettingAppInfomation
{
    public const string AssetPath = "QFSettingAppInfo";

    /// <summary>Below this ratio of the longer to the shorter side a wide screen is a tablet (16:10 is, 18:9 is not).</summary>
    public const double TabletMaxAspectRatio = 1.6161617;

    /// <summary>Screens this wide or narrower are phones whatever their shape.</summary>
    public const int PhoneMaxWidth = 1000;

    private static readonly RunLocal<QFProjectAppSettings?> Loaded = new(() => null);
    private static readonly RunLocal<DeviceType> CachedDeviceType = new(DeviceType.Unknown);
    private static readonly RunLocal<string> LastPatcherUrl = new(string.Empty);
    private static readonly RunLocal<string?> PatcherBaseOverride = new(() => null);
    private static readonly RunLocal<string?> PrivacyPolicyOverride = new(() => null);
    private static readonly RunLocal<string?> TermsOfServiceOverride = new(() => null);
    private static readonly RunLocal<string?> AppTermsOverride = new(() => null);

    /// <summary>The settings asset; built-in defaults (logged) when the asset is missing.</summary>
    public static QFProjectAppSettings Instance
    {
        get
        {
            if (Loaded.Value is null)
            {
                var asset = Resources.Load<QFProjectAppSettings>(AssetPath);
                if (asset is null)
                {
                    Log.Error($"The app settings '{AssetPath}' are missing; using empty settings");
                }

                Loaded.Value = asset ?? new QFProjectAppSettings();
            }

            return Loaded.Value;
        }
    }

    /// <summary>Phone, tablet, or unknown until first asked.</summary>
    public static DeviceType deviceType => CachedDeviceType.Value;

    /// <summary>The version file's address as last worked out by <see cref="GetPatcherUrl"/>.</summary>
    public static string patcherUrl => LastPatcherUrl.Value;

    /// <summary>
    /// A version-file base that replaces both settings for this run, for a host that serves the
    /// files itself (the embedded server's port is only known once it runs).
    /// </summary>
    public static string? PatcherBaseUrlOverride
    {
        get => PatcherBaseOverride.Value;
        set => PatcherBaseOverride.Value = value;
    }

    /// <summary>A privacy policy page that replaces the setting for this run (a host's option, a test).</summary>
    public static string? PrivacyPolicyUrlOverride
    {
        get => PrivacyPolicyOverride.Value;
        set => PrivacyPolicyOverride.Value = value;
    }

    /// <summary>A terms of service page that replaces the setting for this run.</summary>
    public static string? TermsOfServiceUrlOverride
    {
        get => TermsOfServiceOverride.Value;
        set => TermsOfServiceOverride.Value = value;
    }

    /// <summary>An app terms page that replaces the setting for this run.</summary>
    public static string? AppTermsUrlOverride
    {
        get => AppTermsOverride.Value;
        set => AppTermsOverride.Value = value;
    }

    public static string GetPrivacyPolicyUrl() => PrivacyPolicyUrlOverride ?? Instance.privacyPolicyUrl;

    public static string GetTermsOfServiceUrl() => TermsOfServiceUrlOverride ?? Instance.termsOfServiceUrl;

    public static string GetAppTermsUrl() => AppTermsUrlOverride ?? Instance.appTermsUrl;

    public static DeviceType GetdeviceType
    {
        get
        {
            if (CachedDeviceType.Value == DeviceType.Unknown)
            {
                CachedDeviceType.Value = DeviceTypeOf(Screen.Width, Screen.Height);
            }

            return CachedDeviceType.Value;
        }
    }

    public static DeviceType DeviceTypeOf(int width, int height)
    {
        var longer = Math.Max(width, height);
        var shorter = Math.Min(width, height);
        if (width <= PhoneMaxWidth || shorter <= 0)
        {
            return DeviceType.Phone;
        }

        return (double)longer / shorter < TabletMaxAspectRatio ? DeviceType.Tablet : DeviceType.Phone;
    }

    public static string GetAppId()
    {
        var settings = Instance;
        if (!QFAndroidApplication.IsAndroid)
        {
            return settings.appId_appstore;
        }

        return settings.AndroidPlatform == AndroidPlatform.Amazon ? settings.appId_amazon : settings.appId_googlemarket;
    }

    public static string GetstoreId()
    {
        var settings = Instance;
        return settings.AndroidPlatform == AndroidPlatform.Amazon ? settings.storeId_amazon : settings.storeId_googlemarket;
    }

    public static AndroidPlatform GetCurrentAndroidPlatform() => Instance.AndroidPlatform;

    /// <summary>The version file for this app and device type, on the test server in test mode.</summary>
    public static string GetPatcherUrl()
    {
        bool testMode;
        try
        {
            var application = QFApplication.Instance.application
                ?? throw new InvalidOperationException("the platform application is not set yet");
            testMode = application.IsTestMode();
        }
        catch (Exception e)
        {
            Log.Warning("QFApplication exception : " + e.Message);
            testMode = true;
        }

        var settings = Instance;
        var baseUrl = PatcherBaseUrlOverride ?? (testMode ? settings.patcherTestBaseUrl : settings.patcherBaseUrl);
        var kind = GetdeviceType == DeviceType.Tablet ? "tablet" : "phone";
        LastPatcherUrl.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}_{2}", baseUrl.TrimEnd('/'), GetAppId(), kind);
        return LastPatcherUrl.Value;
    }
}
