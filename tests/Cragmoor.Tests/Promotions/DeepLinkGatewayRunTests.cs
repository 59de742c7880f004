/*
 * Follows a popup click through validation, the parental gate, registration at a loopback gateway
 * and the opening of the link. Each test starts a DeepLinkRun, wires a sender, clicks, and then
 * reads what was left behind: opened links, funnel events and log lines. Wire has to come before
 * Click, because it sets the hook that Click calls. A failed registration still lets the link
 * open, while an invalid link or a refused gate stops both.
 */
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Promotions;
using Cragmoor.Server;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Promotions;

/// <summary>A deep-link popup's OK, end to end against the real gateway over loopback.</summary>
[Collection(AppCollection.Name)]
public sealed class DeepLinkGatewayRunTests
{
    private const string CoveUrl = "https://links.example.test/Pebblecove/promo/summer/?from=popup";

    [Fact]
    public async Task AValidClickIsKeptByTheGatewayThenOpened()
    {
        await using var run = await DeepLinkRun.StartAsync();
        run.Wire();

        run.Click(CoveUrl, DeepLinkRun.CovePackage, "evt_42");

        // Click stops running once the link is recorded as opened, so the save event must already
        // be in the funnel by then.
        Assert.Equal([CoveUrl], run.Urls.Opened);
        Assert.Equal(["app_transfer_popup_click", "app_transfer_deeplink_save"], run.Funnel.Events.Select(e => e.Name));
        var click = run.Funnel.Last("app_transfer_popup_click")!;
        Assert.Equal(["popup_id", "target_url", "device_id"], click.Keys);
        Assert.Equal(CoveUrl, click["target_url"]);
        var save = run.Funnel.Last("app_transfer_deeplink_save")!;
        // The keys are compared as a sequence, so a new, missing or reordered field fails here. It
        // also shows that a successful save carries no "error" entry.
        Assert.Equal(
            ["result", "http_status", "session_id", "utm_id", "deeplink_id", "popup_id", "target_app_package_id", "target_url", "device_id", "source_type", "source_key"],
            save.Keys);
        Assert.Equal("success", save["result"]);
        Assert.Equal(200L, save["http_status"]);
        // Unboxing needs the exact type: deeplink_id has to be stored as an int, while http_status
        // is compared as a long.
        Assert.True((int)save["deeplink_id"] > 0);
        Assert.False(string.IsNullOrEmpty((string)save["session_id"]));
        Assert.False(string.IsNullOrEmpty((string)save["utm_id"]));
        Assert.Equal("evt_42", save["popup_id"]);
        Assert.Equal(DeepLinkRun.CovePackage, save["target_app_package_id"]);
        Assert.Equal("device-1", save["device_id"]);
        Assert.Equal("cragmoor_cove_popup", save["source_type"]);
        // The path /Pebblecove/promo/summer/ loses its outer slashes, and the query ?from=popup is
        // dropped.
        Assert.Equal("popup:Pebblecove/promo/summer", save["source_key"]);
        Assert.True(run.Host.Log.Contains($"gateway={run.Server.BaseUrl}"));
    }

    [Fact]
    public async Task TheTdwAppTakesAPathOutsideTheCoveFolderAndTheSourceKeyFollowsIt()
    {
        await using var run = await DeepLinkRun.StartAsync();
        run.Wire();

        // This path would be invalid for the Cove package, which needs the Pebblecove folder. Here
        // the target package alone decides which rule applies and puts "tdw" into the source type.
        run.Click("https://links.example.test/promo/summer/?utm=1", DeepLinkRun.TdwPackage);

        var save = run.Funnel.Last("app_transfer_deeplink_save")!;
        Assert.Equal("success", save["result"]);
        Assert.Equal("cragmoor_tdw_popup", save["source_type"]);
        Assert.Equal("popup:promo/summer", save["source_key"]);
        Assert.Equal(DeepLinkRun.TdwPackage, save["target_app_package_id"]);
    }

    [Theory]
    [InlineData("https://links.example.test/promo/summer", DeepLinkRun.CovePackage)]
    [InlineData("http://links.example.test/Pebblecove/promo", DeepLinkRun.CovePackage)]
    [InlineData("https://elsewhere.example.test/promo", DeepLinkRun.TdwPackage)]
    [InlineData("file:///etc/passwd", DeepLinkRun.TdwPackage)]
    [InlineData("", DeepLinkRun.TdwPackage)]
    public async Task AnInvalidLinkIsNeitherRegisteredNorOpened(string url, string package)
    {
        await using var run = await DeepLinkRun.StartAsync();
        run.Wire();

        // Nothing will open, so Click would otherwise run for its full default limit of 20 seconds
        // in each case.
        run.Click(url, package, limitSeconds: 1);

        Assert.Empty(run.Urls.Opened);
        Assert.Empty(run.Urls.Refused);
        // The gate count of 0 shows that the link is validated before the grown-up is asked. The
        // click itself is still reported, since that happens ahead of validation.
        Assert.Equal(0, run.Gate.Opened);
        Assert.Equal(["app_transfer_popup_click"], run.Funnel.Events.Select(e => e.Name));
        Assert.True(run.Host.Log.Contains("[EventPopup][DeepLink] not a valid deeplink url, skip save/open | url=" + url, LogLevel.Error));
        Assert.False(run.Host.Log.Contains("SaveAndOpen"));
    }

    [Fact]
    public async Task AGrownUpPassesTheGateBeforeAnythingLeavesTheApp()
    {
        await using var run = await DeepLinkRun.StartAsync();
        run.Wire();
        // The gate reads this value when it is opened, so it can be changed after wiring as long
        // as it is set before the click.
        run.Gate.Passes = false;

        run.Click(CoveUrl, DeepLinkRun.CovePackage, limitSeconds: 1);

        Assert.Equal(1, run.Gate.Opened);
        Assert.Empty(run.Urls.Opened);
        // Only the save and the opening depend on the gate's answer; the click event is recorded
        // even when the gate is not passed.
        Assert.Equal(["app_transfer_popup_click"], run.Funnel.Events.Select(e => e.Name));
        Assert.True(run.Host.Log.Contains("[EventPopup][DeepLink] parental gate not passed, skip save/open"));
    }

    [Fact]
    public async Task TheRunsOwnGatewayOverridesBothSettings()
    {
        await using var run = await DeepLinkRun.StartAsync();
        // The run's constructor has already pointed the live setting at this closed port. With the
        // test setting there too, a successful save can only have gone through the override. The
        // slash added to the override checks that a trailing slash does no harm.
        Cragmoor.Services.QFSettingAppInfomation.Instance.deepLinkGatewayTestUrl = "http://127.0.0.1:1";
        DeepLinkSender.GatewayBaseUrlOverride = run.Server.BaseUrl + "/";
        run.Wire();

        run.Click(CoveUrl, DeepLinkRun.CovePackage);

        Assert.Equal("success", run.Funnel.Last("app_transfer_deeplink_save")!["result"]);
    }

    [Fact]
    public async Task AnEmptyAnswerIsASuccessWithoutSessionUtmOrId()
    {
        await using var run = await DeepLinkRun.StartAsync(new CragmoorServerOptions { DeepLinkAnswersEmpty = true });
        run.Wire();

        run.Click(CoveUrl, DeepLinkRun.CovePackage);

        var save = run.Funnel.Last("app_transfer_deeplink_save")!;
        // Success follows from the status 200 and not from the body. The fields normally read from
        // the answer become empty strings and 0, and no parse error is logged.
        Assert.Equal("success", save["result"]);
        Assert.Equal(200L, save["http_status"]);
        Assert.Equal("", save["session_id"]);
        Assert.Equal("", save["utm_id"]);
        Assert.Equal(0, save["deeplink_id"]);
        Assert.False(save.ContainsKey("error"));
        Assert.False(run.Host.Log.Contains("failed to parse response"));
        Assert.Equal([CoveUrl], run.Urls.Opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public async Task WithoutADeviceIdNothingIsPostedButTheLinkStillOpens(string deviceId)
    {
        await using var run = await DeepLinkRun.StartAsync();
        run.Wire(deviceId);

        // A device id of spaces counts as missing, just like an empty one. No request is made, so
        // the status stays 0, but the save event is still sent with the values known locally, such
        // as the source key.
        run.Click(CoveUrl, DeepLinkRun.CovePackage);

        var save = run.Funnel.Last("app_transfer_deeplink_save")!;
        Assert.Equal("fail", save["result"]);
        Assert.Equal(0L, save["http_status"]);
        Assert.Equal(0, save["deeplink_id"]);
        Assert.Equal("", save["session_id"]);
        Assert.Equal("no_device_id", save["error"]);
        Assert.Equal("popup:Pebblecove/promo/summer", save["source_key"]);
        Assert.True(run.Host.Log.Contains("[TDWPopup][DeepLink] no device_id → skip save, proceed with OpenURL only", LogLevel.Warning));
        Assert.False(run.Host.Log.Contains("save success"));
        Assert.False(run.Host.Log.Contains("save failed"));
        Assert.Equal([CoveUrl], run.Urls.Opened);
    }

    [Fact]
    public async Task ARefusedRegistrationIsReportedAsFailWithItsStatusAndTheLinkStillOpens()
    {
        await using var run = await DeepLinkRun.StartAsync();
        run.Wire();

        // The gateway refuses a registration without this app's own package identifier.
        Cragmoor.Services.QFSettingAppInfomation.Instance.storeId_googlemarket = "";
        // The run's constructor filled in this identifier, and the sender was built before it was
        // blanked. The refusal therefore depends on the setting being read after wiring, not kept
        // from construction.
        run.Click(CoveUrl, DeepLinkRun.CovePackage);

        var save = run.Funnel.Last("app_transfer_deeplink_save")!;
        Assert.Equal("fail", save["result"]);
        Assert.Equal(400L, save["http_status"]);
        Assert.False(string.IsNullOrEmpty((string)save["error"]));
        Assert.True(run.Host.Log.Contains("[TDWPopup][DeepLink] save failed | code=400", LogLevel.Error));
        Assert.Equal([CoveUrl], run.Urls.Opened);
    }

    [Fact]
    public async Task AnUnreachableGatewayIsReportedAsFailAndTheLinkStillOpens()
    {
        await using var run = await DeepLinkRun.StartAsync();

        // The live base points at a closed port; a switch that throws falls back to it.
        run.Wire(useTestServer: () => throw new InvalidOperationException("no core library"));
        run.Click(CoveUrl, DeepLinkRun.CovePackage);

        Assert.True(run.Host.Log.Contains("[TDWPopup][DeepLink] useTestServer threw, falling back to live | no core library", LogLevel.Warning));
        var save = run.Funnel.Last("app_transfer_deeplink_save")!;
        Assert.Equal("fail", save["result"]);
        // A closed port gives no HTTP answer, so the status is 0 where a refusal by the gateway
        // gives 400. The error text is what tells this case from a save that reported no problem.
        Assert.Equal(0L, save["http_status"]);
        Assert.False(string.IsNullOrEmpty((string)save["error"]));
        Assert.Equal([CoveUrl], run.Urls.Opened);
    }

    [Fact]
    public async Task TheGatewayBaseIsFixedOnFirstUse()
    {
        await using var run = await DeepLinkRun.StartAsync();
        var asked = 0;
        // The switch answers true on the first call and false afterwards. If the second click
        // asked again, it would get the live address, a closed port, and its save would fail; one
        // call and two successes show that the first answer is kept.
        var sender = run.Wire(useTestServer: () => ++asked == 1);

        run.Click(CoveUrl, DeepLinkRun.CovePackage, "evt_a");
        run.Click(CoveUrl, DeepLinkRun.CovePackage, "evt_b");

        Assert.Equal(1, asked);
        Assert.Equal(run.Server.BaseUrl, sender.ApiBase);
        Assert.All(run.Funnel.Events.Where(e => e.Name == "app_transfer_deeplink_save"), e => Assert.Equal("success", e.Data["result"]));
    }

    [Fact]
    public async Task AFunnelChannelThatFailsOnlyWarnsAndTheHandOverGoesOn()
    {
        await using var run = await DeepLinkRun.StartAsync();
        run.Wire();
        // The recorder throws before it stores anything, so Events stays empty and the log is the
        // only evidence that both sends were tried. Neither exception may stop the save or the
        // opening.
        run.Funnel.Fails = true;

        run.Click(CoveUrl, DeepLinkRun.CovePackage);

        Assert.True(run.Host.Log.Contains("[TDWPopup][DeepLink] funnel log send failed | event=app_transfer_popup_click | channel down", LogLevel.Warning));
        Assert.True(run.Host.Log.Contains("[TDWPopup][DeepLink] funnel log send failed | event=app_transfer_deeplink_save | channel down", LogLevel.Warning));
        Assert.True(run.Host.Log.Contains("save success"));
        Assert.Equal([CoveUrl], run.Urls.Opened);
    }
}
