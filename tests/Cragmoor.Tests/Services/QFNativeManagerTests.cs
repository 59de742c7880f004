/*
 * Pins down what the desktop build answers when the app asks about its device: locale, operating
 * system, installed apps, permissions and start-up data. Each test starts a HeadlessHost first,
 * then adjusts the shared device profile, settings or services that the static QFNativeManager
 * calls read. The opening test swaps in a recording opener, so accepted and refused addresses can
 * be told apart.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Services;

/// <summary>
/// xUnit runs tests of one collection one after another, which matters here because the host, the
/// settings and the device profile are reached through static members.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class QFNativeManagerTests
{
    [Theory]
    [InlineData(SystemLanguage.Korean, "KR", "ko")]
    [InlineData(SystemLanguage.ChineseTraditional, "TW", "tw")]
    [InlineData(SystemLanguage.English, "", "en")]
    public void LocaleComesFromTheDeviceProfile(SystemLanguage language, string country, string languageCode)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { Language = language, Country = country });
        DeviceInfo.Current.OperatingSystem = "Debian 13";

        Assert.Equal(country, QFNativeManager.GetCountryCodeFromNative());
        Assert.Equal(languageCode, QFNativeManager.GetLanguageCodeFromNative());
        Assert.Equal("Debian 13", QFNativeManager.GetOsVersion());
    }

    [Theory]
    [InlineData("otherdino://open?id=3", true)]
    [InlineData("OTHERDINO:", true)]
    [InlineData("otherdinos://open", false)]
    [InlineData("https://example.org", false)]
    [InlineData("", false)]
    public void OnADesktopInstalledAppsAreTheSchemesTheSettingsList(string address, bool installed)
    {
        using var host = new HeadlessHost();
        QFSettingAppInfomation.Instance.desktopInstalledUrlSchemes.Add("otherdino://");

        Assert.Equal(installed, QFNativeManager.DetectAppInstalled(address));
    }

    [Fact]
    public void OpeningAnotherAppGoesThroughTheAddressPolicy()
    {
        using var host = new HeadlessHost();
        var opener = new RecordingUrlOpener();
        host.Runtime.Services.Set<IUrlOpener>(opener);
        // Entries may also be written without "://".
        QFSettingAppInfomation.Instance.desktopInstalledUrlSchemes.AddRange(["otherdino", "https"]);

        // Being listed is not enough: this address reaches the opener and is refused there. The
        // mailto address is not listed, so it shows up in neither Opened nor Refused.
        Assert.False(QFNativeManager.DetectAppInstalledAndOpen("otherdino://open"));
        Assert.False(QFNativeManager.DetectAppInstalledAndOpen("mailto:someone@example.org"));
        Assert.True(QFNativeManager.DetectAppInstalledAndOpen("https://example.org/app"));
        Assert.Equal(["https://example.org/app"], opener.Opened);
        Assert.Equal(["otherdino://open"], opener.Refused);
    }

    [Fact]
    public void TheDesktopApplicationGrantsPermissionsButKeepsThePhonesSilenceForNotifications()
    {
        using var host = new HeadlessHost();
        var application = new QFDesktopApplication();
        var answers = new List<(QFPermissionDefine, bool)>();

        foreach (var permission in Enum.GetValues<QFPermissionDefine>())
        {
            Assert.True(application.IsPermission(permission));
            application.PermissionCheck(permission, granted => answers.Add((permission, granted)));
        }

        // For Notification the callback must not run at all, although IsPermission answers true,
        // so the count below is one less than the number of permissions.
        Assert.DoesNotContain(answers, a => a.Item1 == QFPermissionDefine.Notification);
        Assert.All(answers, a => Assert.True(a.Item2));
        Assert.Equal(Enum.GetValues<QFPermissionDefine>().Length - 1, answers.Count);
        Assert.Equal((string.Empty, string.Empty), (application.GetDataPath(), application.GetDeeplinkURL()));
        Assert.True(application.IsTestMode() && application.IsTestModeNonMessage());
    }
}
