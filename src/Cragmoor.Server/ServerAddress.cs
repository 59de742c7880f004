using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;

namespace Cragmoor.Server;

/// <summary>
/// The server's own address as the client reached it ("http://127.0.0.1:8080"), put into the
/// JSON files it serves. The Host header is client input that lands inside JSON text, so only a
/// plain host name or IP literal with an optional port is taken from it; anything else falls back
/// to the address the connection arrived on.
/// </summary>
internal static partial class ServerAddress
{
    public static string For(string scheme, string? hostHeader, IPAddress? localAddress, int localPort)
    {
        var safeScheme = scheme is "https" ? "https" : "http";
        if (!string.IsNullOrEmpty(hostHeader) && HostAndPort().IsMatch(hostHeader))
        {
            return $"{safeScheme}://{hostHeader}";
        }
        return $"{safeScheme}://{FormatLocal(localAddress, localPort)}";
    }

    private static string FormatLocal(IPAddress? address, int port)
    {
        var ip = address ?? IPAddress.Loopback;
        if (ip.IsIPv4MappedToIPv6)
        {
            ip = ip.MapToIPv4();
        }
        var host = ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{ip}]" : ip.ToString();
        return host + ":" + port.ToString(CultureInfo.InvariantCulture);
    }

    // A DNS name or IPv4 literal, or a bracketed IPv6 literal, then an optional decimal port.
    [GeneratedRegex(@"^(?:[A-Za-z0-9](?:[A-Za-z0-9.-]{0,252})|\[[0-9A-Fa-f:.]{2,45}\])(?::[0-9]{1,5})?$")]
    private static partial Regex HostAndPort();
}
