using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Cragmoor.Server.Tests.Support;

/// <summary>
/// Sends a request line exactly as written. HttpClient would tidy "..", "%2e" and backslashes
/// away before they reach the server, which is what traversal tests must not let happen.
/// </summary>
public static class RawHttp
{
    public static async Task<(int Status, string Text)> GetAsync(Uri server, string rawTarget, string? host = null)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        await using var stream = client.GetStream();
        var request = $"GET {rawTarget} HTTP/1.1\r\nHost: {host ?? server.Authority}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var text = await reader.ReadToEndAsync();
        var statusLine = text.Split("\r\n", 2)[0];
        var status = int.Parse(statusLine.Split(' ')[1], CultureInfo.InvariantCulture);
        return (status, text);
    }
}
