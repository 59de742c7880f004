/*
 * Drives QFAndroidApplication through a fake bridge that stands for the phone, with recorders for
 * dialogs and toasts. Start puts the fakes in place, creates the application and runs one step;
 * tests then change the bridge's answers and call the application again. Some values are asked for
 * on each call, while the deep link is kept from start until the next resume. The last test goes
 * on to QFApplication, which picks up the same Android application and schedules its notifications
 * through the bridge.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Services;
using Cragmoor.Telemetry;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Services;

/// <summary>The phone side, driven through a fake bridge since no Android runs here.</summary>
[Collection(AppCollection.Name)]
public sealed class QFAndroidApplicationTests
{
    /// <summary>
    /// Bundles what a test needs to steer and observe one run. Disposing it ends the host; the
    /// bridge and dialogs are plain recorders.
    /// </summary>
    private sealed record Phone(HeadlessHost Host, FakeAndroidBridge Bridge, RecordingDialogService Dialogs) : IDisposable
    {
        public QFAndroidApplication App => QFAndroidApplication.Instance;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The order matters: the dialog service and bridge must be set before Instance is read, since
    /// reading it creates the application, which takes the deep link from the bridge at start. Pass
    /// a prepared bridge when a value must already be there at that moment.
    /// </summary>
    private static Phone Start(FakeAndroidBridge? bridge = null)
    {
        var host = new HeadlessHost();
        bridge ??= new FakeAndroidBridge();
        var dialogs = new RecordingDialogService();
        host.Runtime.Services.Set<IDialogService>(dialogs);
        QFAndroidApplication.Bridge = bridge;
        // Read only for its side effect of creating the application, so that the following step
        // runs with it in place.
        _ = QFAndroidApplication.Instance;
        host.Step();
        return new Phone(host, bridge, dialogs);
    }

    /// <summary>
    /// The height of 126 comes back only when the system says it shows a bar and a height exists.
    /// An unknown answer, null, counts as no bar, and each other case gives 0.
    /// </summary>
    [Theory]
    [InlineData(true, true, 126)]
    [InlineData(false, true, 0)]
    [InlineData(null, true, 0)]
    [InlineData(true, false, 0)]
    public void TheNavigationBarHeightIsReadOnlyWhenTheSystemShowsOne(bool? shown, bool hasHeight, int expected)
    {
        using var phone = Start(new FakeAndroidBridge { ShowsNavigationBar = shown, HasNavigationHeight = hasHeight });

        Assert.Equal(expected, phone.App.GetNaviHeight());
    }

    [Fact]
    public void TheDeepLinkIsReadAtStartAndAgainWhenTheAppResumes()
    {
        using var phone = Start(new FakeAndroidBridge { IntentData = "cragmoor://open?c=3001" });
        Assert.Equal("cragmoor://open?c=3001", phone.App.GetDeeplinkURL());
        Assert.Equal("/data/user/0/org.cragmoor/files/DLC/gals/", phone.App.GetDataPath());

        phone.Bridge.IntentData = "cragmoor://open?c=4002";
        // Pausing must not reread the link: the old one is still returned although the bridge
        // already holds the new one.
        phone.Host.Runtime.SetPaused(true);
        Assert.Equal("cragmoor://open?c=3001", phone.App.GetDeeplinkURL());
        phone.Host.Runtime.SetPaused(false);
        Assert.Equal("cragmoor://open?c=4002", phone.App.GetDeeplinkURL());
        // One read at start and one at resume; calling GetDeeplinkURL does not read the activity
        // again.
        Assert.Equal(2, phone.Bridge.ActivityReads);

        // Resuming without intent data clears the link to an empty string, so an old link is not
        // handled a second time.
        phone.Bridge.IntentData = null;
        phone.Host.Runtime.SetPaused(false);
        Assert.Equal(string.Empty, phone.App.GetDeeplinkURL());
    }

    [Fact]
    public void PermissionsAreAskedForOnlyWhenMissingAndTheCameraExplainsItselfFirst()
    {
        using var phone = Start();
        var answers = new List<(QFPermissionDefine, bool)>();
        void Check(QFPermissionDefine p) => phone.App.PermissionCheck(p, granted => answers.Add((p, granted)));
        // Granted beforehand, so storage answers true without a request, while the microphone has
        // to go through one.
        phone.Bridge.Granted.Add(AndroidPermissionString.StorageWrite);

        // Of these three checks, Notification neither calls back nor makes a request, so answers
        // holds two entries and the bridge records only the microphone.
        Check(QFPermissionDefine.Notification);
        Check(QFPermissionDefine.StorageWrite);
        Check(QFPermissionDefine.Mic);
        Assert.False(phone.App.IsPermission(QFPermissionDefine.Notification));
        Assert.Equal([(QFPermissionDefine.StorageWrite, true), (QFPermissionDefine.Mic, true)], answers);
        Assert.Equal([AndroidPermissionString.Mic], phone.Bridge.Requests);

        Check(QFPermissionDefine.Camera);
        var reason = phone.Dialogs.Showing!;
        Assert.Equal("Message", reason.Title);
        Assert.Equal("This game uses the camera. Please allow camera access to play.", reason.Message);
        Assert.Equal(["OK"], reason.Buttons);
        // The camera request must wait until the explanation is answered, so at this point nothing
        // has been asked.
        Assert.DoesNotContain(AndroidPermissionString.Camera, phone.Bridge.Requests);

        // Index 0 is the OK button, the only one. Answering it sends the request, and the callback
        // has run by the time this returns.
        phone.Dialogs.Answer(0);
        Assert.Equal((QFPermissionDefine.Camera, true), answers[^1]);
        Assert.True(phone.App.IsPermission(QFPermissionDefine.Camera));
    }

    [Fact]
    public void TestModeComesFromTheMakersLibraryAndAFailureMeansOff()
    {
        using var phone = Start();

        phone.Bridge.TestMode = () => true;
        Assert.True(phone.App.IsTestMode());
        Assert.Equal([("Test mode for Android.", ToastLength.Short)], phone.Dialogs.Toasts);

        // The library may be absent on a device, so a throwing lookup has to be caught, logged as
        // a warning and read as off.
        phone.Bridge.TestMode = () => throw new TypeLoadException("QFTestMode not found");
        Assert.False(phone.App.IsTestMode());
        Assert.True(phone.Host.Log.Contains("QFTestMode exception : QFTestMode not found", LogLevel.Warning));
        // Still the one toast from the successful call, so a failure shows the user nothing.
        Assert.Single(phone.Dialogs.Toasts);
    }

    /// <summary>
    /// The fake reports 4096 * 1000 = 4,096,000 free bytes, and the answer flips at half of that.
    /// Twice 2,048,000 equals the free space and is refused; twice 2,047,999 is 4,095,998 and
    /// passes. Free space must therefore exceed double the requested size.
    /// </summary>
    [Theory]
    [InlineData(2_048_000L, false)]
    [InlineData(2_047_999L, true)]
    public void FreeSpaceIsBlockSizeTimesAvailableBlocksOfTheDataPartition(long checkSize, bool expected)
    {
        using var phone = Start(new FakeAndroidBridge { Statistics = (4096, 1000) });

        Assert.Equal(expected, phone.App.CheckAvailableStorageSpace(checkSize));
    }

    [Fact]
    public void ALocalPushGoesOutOnTheDefaultChannelWithTheAppsName()
    {
        using var phone = Start();

        // The time is a string of year, month, day, hour, minute and second without separators:
        // 20240206090000 becomes 6 February 2024, 09:00:00.
        phone.App.AddLocalPush(4, "20240206090000", "Day 7");

        // The notification names this channel, so the channel has to be created along with it.
        Assert.Equal([("default_channel", "default_name", "default_description")], phone.Bridge.Channels);
        Assert.Equal([("default_channel", "Cragmoor", "Day 7", new DateTime(2024, 2, 6, 9, 0, 0), "icon_small", "icon_large")], phone.Bridge.Notifications);
    }

    [Fact]
    public void OnAPhoneTheFirstOpenUsesTheAndroidApplicationAndTheGoogleStoreIds()
    {
        using var phone = Start();
        // Replaced after Start but before InitApplication, because the start events and the
        // notification times are produced during the first open.
        phone.Host.Runtime.Services.Set<IEventLogSender>(new RecordingEventLogSender());
        phone.Host.Runtime.Services.Set<TimeProvider>(new FixedClock(new DateTime(2024, 1, 30, 8, 0, 0)));

        QFApplication.InitApplication();
        phone.Host.RunFrames(2);

        // The bridge is set, so QFApplication must take the existing Android application and not
        // make a desktop one.
        Assert.Same(phone.App, QFApplication.Instance.application);
        Assert.Equal(5, phone.Bridge.Notifications.Count);
        Assert.Equal(QFSettingAppInfomation.Instance.appId_googlemarket, QFSettingAppInfomation.GetAppId());
        Assert.Equal(("KR", "ko", "14"), (QFNativeManager.GetCountryCodeFromNative(), QFNativeManager.GetLanguageCodeFromNative(), QFNativeManager.GetOsVersion()));
        Assert.True(QFNativeManager.DetectAppInstalledAndOpen("market://details?id=org.cragmoor.other"));
        Assert.False(QFNativeManager.DetectAppInstalledAndOpen("otherdino://open"));
    }
}
