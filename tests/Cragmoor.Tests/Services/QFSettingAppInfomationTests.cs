/*
 * Covers the app's settings object and the values worked out from it: the device type, the store
 * identifiers and the patcher address. The device type is computed from the screen on first use
 * and then kept in a static field, so each test sets the screen size when it creates the host. The
 * patcher address depends on that type as well as on the base URLs in the settings.
 */
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Services;

[Collection(AppCollection.Name)]
public sealed class QFSettingAppInfomationTests
{
    /// <summary>
    /// Two conditions must hold for a tablet. The width must exceed 1000, so 1001x800 passes and
    /// 1000x800 does not; it is the width and not the longer side, as 800x1280 shows. The shape
    /// must also be squarish: 1920/1200 is 1.6 and passes, 1663/768 is about 2.17 and fails.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200, DeviceType.Tablet)]
    [InlineData(1200, 1920, DeviceType.Tablet)]
    [InlineData(2048, 1536, DeviceType.Tablet)]
    [InlineData(2400, 1080, DeviceType.Phone)]
    [InlineData(1663, 768, DeviceType.Phone)]
    [InlineData(1001, 800, DeviceType.Tablet)]
    [InlineData(1000, 800, DeviceType.Phone)]
    [InlineData(1000, 750, DeviceType.Phone)]
    [InlineData(800, 1280, DeviceType.Phone)]
    public void WideScreensCloserToSquareThanTheRatioAreTablets(int width, int height, DeviceType expected)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });

        // Reading the field does not work anything out; the property does, and stores its result
        // there.
        Assert.Equal(DeviceType.Unknown, QFSettingAppInfomation.deviceType);
        Assert.Equal(expected, QFSettingAppInfomation.GetdeviceType);
        Assert.Equal(expected, QFSettingAppInfomation.deviceType);
    }

    [Fact]
    public void TheDeviceTypeIsWorkedOutOnceEvenIfTheWindowChangesShape()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1920, ScreenHeight = 1200 });
        Assert.Equal(DeviceType.Tablet, QFSettingAppInfomation.GetdeviceType);

        // The new shape, about 2.22 to 1, would count as a phone if it were measured again.
        host.Runtime.Screen.Resize(2400, 1080);
        Assert.Equal(DeviceType.Tablet, QFSettingAppInfomation.GetdeviceType);
    }

    [Fact]
    public void TheBuiltInSettingsAssetLoadsWithTheAppsOwnIdentity()
    {
        using var host = new HeadlessHost();
        var settings = QFSettingAppInfomation.Instance;

        Assert.Equal("Cragmoor", settings.AppName);
        Assert.True(settings.RequireInternet && settings.RequireNetworkState);
        Assert.Equal(AndroidPlatform.Google, QFSettingAppInfomation.GetCurrentAndroidPlatform());
        Assert.Equal(settings.storeId_googlemarket, QFSettingAppInfomation.GetstoreId());
        Assert.Equal(settings.appId_appstore, QFSettingAppInfomation.GetAppId());
        Assert.False(string.IsNullOrEmpty(settings.moreAppsPageUrl));
        Assert.False(host.Log.Contains("are missing"));
    }

    [Fact]
    public void ThePatcherAddressUsesTheTestBaseUntilThePlatformApplicationIsThere()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1920, ScreenHeight = 1200 });
        var settings = QFSettingAppInfomation.Instance;
        settings.patcherTestBaseUrl = "http://test.invalid/app/version";
        settings.patcherBaseUrl = "http://live.invalid/app/version";

        // No platform application exists yet, so the failed lookup is logged as a warning and the
        // test base is used instead of the live one.
        var early = QFSettingAppInfomation.GetPatcherUrl();
        // The suffix comes from the 1920x1200 screen, which makes this device a tablet.
        Assert.Equal("http://test.invalid/app/version/" + settings.appId_appstore + "_tablet", early);
        Assert.True(host.Log.Contains("QFApplication exception : ", LogLevel.Warning));

        // The override wins over both bases. It ends in a slash where the test base does not, and
        // the result must have a single slash either way.
        QFSettingAppInfomation.PatcherBaseUrlOverride = "http://127.0.0.1:5123/app/version/";
        Assert.Equal("http://127.0.0.1:5123/app/version/" + settings.appId_appstore + "_tablet", QFSettingAppInfomation.GetPatcherUrl());
        // The field is read before the call on its right, so it holds the address that the
        // previous call stored.
        Assert.Equal(QFSettingAppInfomation.patcherUrl, QFSettingAppInfomation.GetPatcherUrl());
    }
}
