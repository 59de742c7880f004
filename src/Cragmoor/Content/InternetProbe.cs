using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Cragmoor.Content;

/// <summary>
/// Online means the probe host's name resolves to at least one address. The lookup blocks the
/// calling frame, so it is bounded; an echo to the first address is sent on the side and never
/// waited for.
/// </summary>
internal static class InternetProbe
{
    public static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(3);
    private const int EchoTimeoutMilliseconds = 1000;

    public static bool Run(string? host)
    {
        if (string.IsNullOrWhiteSpace(host))
        {
            Log.Warning("No internet probe host is set; counting the device as offline");
            return false;
        }

        IPAddress[] addresses;
        try
        {
            var lookup = Dns.GetHostAddressesAsync(host);
            if (!lookup.Wait(LookupTimeout))
            {
                // The resolver may answer later; its outcome no longer matters but must be observed.
                _ = lookup.ContinueWith(t => _ = t.Exception, TaskScheduler.Default);
                Log.Warning($"Internet probe: {host} did not resolve within {LookupTimeout.TotalSeconds:0} s");
                return false;
            }

            addresses = lookup.Result;
        }
        catch (AggregateException e) when (e.InnerException is SocketException or ArgumentException)
        {
            Log.Warning($"Internet probe: {host} did not resolve - {e.InnerException.Message}");
            return false;
        }
        catch (ArgumentException e)
        {
            Log.Warning($"Internet probe: {host} is not a host name - {e.Message}");
            return false;
        }

        if (addresses.Length == 0)
        {
            Log.Warning($"Internet probe: {host} has no addresses");
            return false;
        }

        StartEcho(addresses[0]);
        return true;
    }

    private static void StartEcho(IPAddress address) => _ = Task.Run(async () =>
    {
        try
        {
            using var ping = new Ping();
            await ping.SendPingAsync(address, EchoTimeoutMilliseconds).ConfigureAwait(false);
        }
        catch (Exception e) when (e is PingException or PlatformNotSupportedException or InvalidOperationException or SocketException)
        {
            // The echo is informative only; a system that cannot send one is still online.
        }
    });
}
