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

    /// <summary>The host whose name lookup tells whether the device is online (a public host in a release).</summary>
    public string internetProbeHost = string.Empty;

    /// <summary>The app's own version, a decimal number such as "2.3"; its whole part is compared with the server's.</summary>
    public string appVersion = "1.0";

    /// <summary>Web store page of the Google build on a desktop; "{0}" is the store id.</summary>
    public string storeWebPage_googlemarket = string.Empty;

    /// <summary>Web store page of the Amazon build on a desktop; "{0}" is the store id.</summary>
    public string storeWebPage_amazon = string.Empty;

    /// <summary>The maker's page of its other apps, opened by the more-apps button on a desktop.</summary>
    public string moreAppsPageUrl = string.Empty;

    /// <summary>The privacy policy page (https), opened from the usage-policy popup.</summary>
    public string privacyPolicyUrl = string.Empty;

    /// <summary>The terms of service page (https), opened from the usage-policy popup.</summary>
    public string termsOfServiceUrl = string.Empty;

    /// <summary>The app's own terms of use page (https), opened from the usage-policy popup.</summary>
    public string appTermsUrl = string.Empty;

    /// <summary>The address schemes a desktop answers as installed apps (no app is really asked).</summary>
    public List<string> desktopInstalledUrlSchemes = [];

    /// <summary>The production event-log server (its path ends in "/q.php").</summary>
    public string logServerUrl = string.Empty;

    /// <summary>The event-log server of test mode.</summary>
    public string logServerTestUrl = string.Empty;

    /// <summary>The JSON document of remote configuration values on the file server.</summary>
    public string remoteConfigUrl = string.Empty;

    /// <summary>The live deep-link gateway base (no trailing "/"); requests go to its "/api/v1/deeplinks".</summary>
    public string deepLinkGatewayUrl = string.Empty;

    /// <summary>The deep-link gateway base of test mode.</summary>
    public string deepLinkGatewayTestUrl = string.Empty;

    /// <summary>The maker's app-link host; a deep-link popup's link must be https on this host.</summary>
    public string deepLinkAppLinkHost = string.Empty;

    /// <summary>Package identifier of the sibling app targeted as "tdw".</summary>
    public string deepLinkTdwPackageId = string.Empty;

    /// <summary>Package identifier of the sibling app targeted as "cove".</summary>
    public string deepLinkCovePackageId = string.Empty;

    /// <summary>A popup's target package that begins with this is the "cove" app (its store builds share it).</summary>
    public string deepLinkCovePackagePrefix = string.Empty;
}
