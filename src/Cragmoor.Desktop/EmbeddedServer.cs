using Cragmoor.Platform.Diagnostics;
using Cragmoor.Server;
using Cragmoor.Services;
using Cragmoor.Telemetry;

namespace Cragmoor.Desktop;

/// <summary>
/// The maker's file server for this run: the embedded one on a free loopback port (so the app works
/// on a machine with no network), or an address given, or none; the app's settings point at it.
/// The app holds the embedded one's port from the start; the server itself runs there as the app's
/// child only while the app talks to it, so a still catalogue does not carry it.
/// </summary>
internal sealed class EmbeddedServer : IDisposable
{
    public static readonly IDisposable None = new EmbeddedServer(null);

    /// <summary>How long the web host stays up after the app's last byte to it.</summary>
    public static readonly TimeSpan QuietSpell = TimeSpan.FromSeconds(30);

    private readonly OnDemandServer? server;

    private EmbeddedServer(OnDemandServer? server)
    {
        this.server = server;
    }

    /// <summary>Points the run's settings at the chosen server, starting the embedded one when asked.</summary>
    public static IDisposable Connect(string choice)
    {
        if (choice == "none")
        {
            return None;
        }

        if (choice != "embedded")
        {
            PointAt(choice.TrimEnd('/'));
            Log.Info($"server: {choice}");
            return None;
        }

        var folder = CragmoorServer.FindDataFolder();
        if (folder is null)
        {
            Log.Warning("server: no server data folder next to the app; going on without the embedded server");
            return None;
        }

        try
        {
            var listening = OnDemandServer.Listen(folder, QuietSpell);
            listening.Note = message => Log.Info($"server: {message}");
            PointAt(listening.BaseUrl);
            Log.Info($"server: embedded at {listening.BaseUrl}, serving {folder}, started when first asked");
            return new EmbeddedServer(listening);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            Log.Error($"server: the embedded server did not start: {e.Message}");
            return None;
        }
    }

    private static void PointAt(string baseUrl)
    {
        QFSettingAppInfomation.PatcherBaseUrlOverride = baseUrl + "/app/version";
        QFLogSender.ServerUrlOverride = baseUrl + "/log/q.php";
        RemoteConfigManager.DocumentUrlOverride = baseUrl + "/api/v1/remote-config";
        Cragmoor.Promotions.DeepLinkSender.GatewayBaseUrlOverride = baseUrl;
    }

    public void Dispose()
    {
        if (server is not null)
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
