/*
 * Sets up a headless app and a gateway on loopback that share one temporary folder, and replaces
 * the link opener, the parental gate and the funnel with recorders. StartAsync starts the server
 * first, because the app's settings need its address. A test then calls Wire once and Click as
 * often as it likes, and disposing takes the app down before the server and the folder.
 */
using Cragmoor.Account;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Promotions;
using Cragmoor.Server;
using Cragmoor.Services;

namespace Cragmoor.Tests.Promotions;

/// <summary>
/// One app run whose deep links go to the real gateway over loopback, with its own link host and
/// package identifiers so the asset's values do not matter.
/// </summary>
public sealed class DeepLinkRun : IAsyncDisposable
{
    public const string AppLinkHost = "links.example.test";
    public const string CovePackage = "org.example.pebblecove";
    public const string TdwPackage = "org.example.tdw";
    public const string OwnPackage = "org.example.cragmoor";

    /// <summary>
    /// Parent of the separate "server" and "app" data folders, owned by this run and deleted with
    /// it.
    /// </summary>
    private readonly string root;

    private DeepLinkRun(CragmoorServer server, string root)
    {
        this.root = root;
        Server = server;
        Host = new HeadlessHost(new HeadlessHostOptions { DataFolder = Path.Combine(root, "app") });
        // Property initialisers run before the constructor body, so Urls and Gate already exist
        // when they are put in place here.
        Host.Runtime.Services.Set<IUrlOpener>(Urls);
        MembershipManager.Gate = Gate;
        var settings = QFSettingAppInfomation.Instance;
        settings.AndroidPlatform = AndroidPlatform.Google;
        settings.storeId_googlemarket = OwnPackage;
        settings.deepLinkAppLinkHost = AppLinkHost;
        settings.deepLinkTdwPackageId = TdwPackage;
        settings.deepLinkCovePackageId = CovePackage;
        settings.deepLinkCovePackagePrefix = CovePackage;
        settings.deepLinkGatewayTestUrl = server.BaseUrl;
        // Nothing listens here. A sender that chooses the live address therefore ends in a failed
        // save, which makes a wrong choice visible.
        settings.deepLinkGatewayUrl = "http://127.0.0.1:1";
    }

    public CragmoorServer Server { get; }

    public HeadlessHost Host { get; }

    public CragmoorServerOptions Options { get; private init; } = new();

    public RecordingUrlOpener Urls { get; } = new();

    public DeepLinkGate Gate { get; } = new();

    public DeepLinkFunnelRecorder Funnel { get; } = new();

    public static async Task<DeepLinkRun> StartAsync(CragmoorServerOptions? options = null)
    {
        options ??= new CragmoorServerOptions();
        var root = Directory.CreateTempSubdirectory("cragmoor-deeplink-").FullName;
        var server = await CragmoorServer.StartAsync(Directory.CreateDirectory(Path.Combine(root, "server")).FullName, options);
        // The initialiser replaces the default Options, so tests see the same instance that the
        // server was started with.
        return new DeepLinkRun(server, root) { Options = options };
    }

    /// <summary>Wires a sender that uses the test gateway (unless told otherwise) into the popups.</summary>
    public DeepLinkSender Wire(string deviceId = "device-1", Func<bool>? useTestServer = null)
    {
        var sender = new DeepLinkSender(
            Funnel, new DeepLinkFixedDeviceId(deviceId), "cragmoor", DeeplinkSourceType.Popup, useTestServer ?? (() => true));
        DeepLinkEventPopupAction.Initialize(sender);
        return sender;
    }

    /// <summary>Clicks a popup's OK and runs until its link was opened (or a few seconds passed).</summary>
    public void Click(string url, string targetPackage, string popupId = "evt_1", double limitSeconds = 20)
    {
        // Counted before the click and compared as a difference, so a second click on the same run
        // waits for its own link: with one already opened, it runs until there are two. Reaching
        // the limit is not an error here; the caller's assertions have to notice it.
        var opened = Urls.Opened.Count + Urls.Refused.Count;
        EventPopupAction.deepLinkAction!(url, popupId, targetPackage);
        Host.RunUntil(() => Urls.Opened.Count + Urls.Refused.Count > opened, limitSeconds);
    }

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        await Server.DisposeAsync();
        try
        {
            // Comes last because both the app and the server keep their data below this folder. An
            // IOException is ignored, so a file still in use does not fail a test that has passed.
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
