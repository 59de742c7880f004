namespace Cragmoor.Services;

/// <summary>
/// The app's identity and store settings, the data asset "QFSettingAppInfo". The fields after
/// <see cref="AndroidPlatform"/> are the desktop build's stand-ins for what a phone would answer
/// and the file-server bases, kept here so no address or id lives in code.
/// </summary>
public sealed class QFProjectAppSettings
{
    public bool RequireInternet = true;
    public bool RequireNetworkState = true;
    public bool RequireCamera;
    public bool RequireRecord;
    public bool RequireWriteExternal;
    public bool OptionalInternet;
    public bool OptionalNetworkState;
    public bool OptionalCamera;
    public bool OptionalRecord;
    public bool OptionalWriteExternal;
    public string AppName = string.Empty;
    public string AppSKU = string.Empty;
    public string AppURLScheme = string.Empty;
    public bool MuteEventLog;
    public string appId_amazon = string.Empty;
    public string appId_googlemarket = string.Empty;
    public string appId_appstore = string.Empty;
    public string storeId_amazon = string.Empty;
    public string storeId_googlemarket = string.Empty;
    public string bundleId_appstore = string.Empty;
    public string storeId_appstore = string.Empty;
    public AndroidPlatform AndroidPlatform = AndroidPlatform.Google;

    /// <summary>The version-file base of the production file server (ends in "/app/version").</summary>
    public string patcherBaseUrl = string.Empty;

    /// <summary>The version-file base of the test file server (ends in "/app/version").</summary>
    public string patcherTestBaseUrl = string.Empty;

    /// <summary>The maker's page of its other apps, opened by the more-apps button on a desktop.</summary>
    public string moreAppsPageUrl = string.Empty;

    /// <summary>The address schemes a desktop answers as installed apps (no app is really asked).</summary>
    public List<string> desktopInstalledUrlSchemes = [];
}
