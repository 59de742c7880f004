/*
 * Checks how a sender gets connected to the static popup hooks, by the bootstrap or by Initialize,
 * and how long that connection lasts. Some tests need only a headless host and a recorder, while
 * the last two use a full DeepLinkRun with a gateway. The hooks are static, so these tests count
 * on a new host starting with them cleared.
 */
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Platform.Hosting;
using Cragmoor.Promotions;
using Cragmoor.Services;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Promotions;

/// <summary>How the sender is built and wired into the event popups, and what a showing reports.</summary>
[Collection(AppCollection.Name)]
public sealed class DeepLinkWiringTests
{
    [Fact]
    public void MissingPartsAreRefusedByName()
    {
        var funnel = new DeepLinkFunnelRecorder();
        var device = new DeepLinkFixedDeviceId("d");

        // ParamName is compared as text, so renaming one of these parameters breaks the test. The
        // null passed last is not refused: the test-server switch is optional.
        Assert.Equal("funnelLogSender", Assert.Throws<ArgumentNullException>(
            () => new DeepLinkSender(null!, device, "cragmoor", DeeplinkSourceType.Popup, null)).ParamName);
        Assert.Equal("deviceIDProvider", Assert.Throws<ArgumentNullException>(
            () => new DeepLinkSender(funnel, null!, "cragmoor", DeeplinkSourceType.Popup, null)).ParamName);
        Assert.Equal("deepLinkSender", Assert.Throws<ArgumentNullException>(
            () => DeepLinkEventPopupAction.Initialize(null!)).ParamName);
    }

    [Fact]
    public void TheBootstrapWiresBothHooksOncePerRunAndAsksForTestModeOnlyWhenNeeded()
    {
        using var host = new HeadlessHost();
        QFSettingAppInfomation.Instance.deepLinkGatewayUrl = "https://gateway.example.test/";
        Assert.Null(EventPopupAction.deepLinkAction);

        DeepLinkEventPopupBootstrap.Init();
        // The second call must change nothing, which the single "bridge initialized" entry below
        // confirms.
        DeepLinkEventPopupBootstrap.Init();

        Assert.NotNull(EventPopupAction.deepLinkAction);
        Assert.NotNull(EventPopupAction.deepLinkExposureAction);
        const string wired = "[EventPopup][DeepLink] bridge initialized | deepLinkAction/deepLinkExposureAction wired";
        Assert.Single(host.Log.Entries, e => e.Message == wired);
        // This has to stand before ApiBase is read. The absent log line shows that wiring alone
        // does not ask for test mode; reading ApiBase below triggers the question.
        Assert.False(host.Log.Contains("IsTestModeNonMessage"));

        // Before the platform application is up the question fails, which means the live gateway.
        Assert.Equal("https://gateway.example.test", DeepLinkEventPopupAction.deepLinkSender!.ApiBase);
        Assert.True(host.Log.Contains("[DeepLinkBootstrap] IsTestModeNonMessage exception : "));
    }

    [Fact]
    public void ANewRunStartsUnwired()
    {
        // The block disposes the first host before the second is created, so the two runs follow
        // each other and do not overlap.
        using (new HeadlessHost())
        {
            DeepLinkEventPopupBootstrap.Init();
        }

        using var host = new HeadlessHost();
        Assert.Null(EventPopupAction.deepLinkAction);
        Assert.Null(DeepLinkEventPopupAction.deepLinkSender);
    }

    /// <summary>
    /// A showing is reported even without a device id, with an empty string in its place, whereas a
    /// registration is skipped in that case.
    /// </summary>
    [Theory]
    [InlineData("device-9", "device-9")]
    [InlineData("", "")]
    public void AShowingReportsThePopupAndDevice(string deviceId, string reported)
    {
        using var host = new HeadlessHost();
        var funnel = new DeepLinkFunnelRecorder();
        DeepLinkEventPopupAction.Initialize(new DeepLinkSender(funnel, new DeepLinkFixedDeviceId(deviceId), "cragmoor", DeeplinkSourceType.Popup, null));

        EventPopupAction.deepLinkExposureAction!("https://links.example.test/x", "evt_7", "org.example.tdw");

        var (name, data) = Assert.Single(funnel.Events);
        Assert.Equal("app_transfer_popup_exposure", name);
        // The whole dictionary is compared, so the target URL must not appear in the event; it
        // goes only to the log.
        Assert.Equal(new Dictionary<string, object> { ["popup_id"] = "evt_7", ["device_id"] = reported }, data);
        Assert.True(host.Log.Contains("[EventPopup][DeepLink] exposure | popupId=evt_7 | url=https://links.example.test/x", LogLevel.Info));
    }

    [Fact]
    public async Task TheHandOverFinishesAcrossASceneChange()
    {
        await using var run = await DeepLinkRun.StartAsync();
        run.Wire();
        run.Host.Runtime.SceneManager.Register("Elsewhere", _ => { });
        const string url = "https://links.example.test/promo/x";

        // The hook is called directly because Click would run the hand-over to its end first. This
        // way the scene changes while the sequence is still under way.
        EventPopupAction.deepLinkAction!(url, "evt_1", DeepLinkRun.TdwPackage);
        run.Host.Runtime.SceneManager.Load("Elsewhere");

        Assert.True(run.Host.RunUntil(() => run.Urls.Opened.Count == 1, 20));
        Assert.Equal("success", run.Funnel.Last("app_transfer_deeplink_save")!["result"]);
        // The runner still answers under its own object name after the scene change, which is what
        // lets the sequence carry on.
        Assert.Equal(DeepLinkRunner.ObjectName, DeepLinkRunner.Instance.Owner.Name);
    }

    [Fact]
    public async Task ABlankTargetUrlIsAbortedBeforeAnyRequest()
    {
        await using var run = await DeepLinkRun.StartAsync();
        var sender = run.Wire();
        var holder = DeepLinkRunner.Instance;

        // Starts the sequence directly, since a click with a blank link would be stopped by
        // validation and never get this far. Nothing is opened, so the wait is for the end of the
        // sequence instead.
        var sequence = holder.StartSequence(sender.SaveAndOpen("  ", "evt_1", DeeplinkTargetApp.Tdw));
        Assert.True(run.Host.RunUntil(() => sequence.IsDone, 5));

        Assert.True(run.Host.Log.Contains("[TDWPopup][DeepLink] targetUrl is empty → abort", LogLevel.Warning));
        Assert.Empty(run.Funnel.Events);
        Assert.Empty(run.Urls.Opened);
    }
}
