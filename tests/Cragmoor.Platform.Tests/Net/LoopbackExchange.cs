using System.Net.Sockets;
using System.Text;

namespace Cragmoor.Platform.Tests.Net;

/// <summary>
/// One request and the raw connection it came on, so a handler can answer in any shape a real
/// server might: slowly, in gated chunks, cut short, or not at all. Every answer closes the connection.
/// </summary>
internal sealed class LoopbackExchange(TcpClient connection, Stream stream, LoopbackRequest request, CancellationToken stopping)
{
    public LoopbackRequest Request { get; } = request;

    /// <summary>Cancelled when the server shuts down; handlers that hang wait on it.</summary>
    public CancellationToken Stopping { get; } = stopping;

    /// <summary>Writes the status line and headers; without a length the body runs until the connection closes.</summary>
    public async Task WriteHeadAsync(int status, long? contentLength, params (string Name, string Value)[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {ReasonFor(status)}\r\nConnection: close\r\n");
        if (contentLength is { } length)
        {
            head.Append($"Content-Length: {length}\r\n");
        }

        foreach (var (name, value) in headers)
        {
            head.Append($"{name}: {value}\r\n");
        }

        head.Append("\r\n");
        await WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
    }

    public async Task WriteAsync(ReadOnlyMemory<byte> bytes)
    {
        await stream.WriteAsync(bytes, Stopping);
        await stream.FlushAsync(Stopping);
    }

    public async Task RespondAsync(int status, byte[] body, params (string Name, string Value)[] headers)
    {
        await WriteHeadAsync(status, body.Length, headers);
        await WriteAsync(body);
    }

    public Task RespondAsync(int status, string text) =>
        RespondAsync(status, Encoding.UTF8.GetBytes(text), ("Content-Type", "text/plain; charset=utf-8"));

    /// <summary>Drops the connection with a reset instead of an orderly close.</summary>
    public void Reset()
    {
        connection.Client.LingerState = new LingerOption(true, 0);
        connection.Client.Close();
    }

    private static string ReasonFor(int status) => status switch
    {
        200 => "OK",
        206 => "Partial Content",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
