/*
 * Parses one HTTP request from a stream into method, target, headers and body. ReadAsync collects
 * bytes until the blank line that ends the head, splits the head into lines, then completes the
 * body to the declared length.
 */
using System.Text;

namespace Cragmoor.Platform.Tests.Net;

/// <summary>A request as the loopback server read it off the wire.</summary>
internal sealed class LoopbackRequest
{
    /// <summary>
    /// Tested before a chunk is appended, so the buffer can pass this by up to one 4096-byte read.
    /// </summary>
    private const int LargestHead = 64 * 1024;

    private LoopbackRequest(string method, string target, Dictionary<string, string> headers, byte[] body)
    {
        Method = method;
        Target = target;
        Headers = headers;
        Body = body;
    }

    public string Method { get; }

    /// <summary>Path and query as sent.</summary>
    public string Target { get; }

    /// <summary>
    /// "/form?x=1" gives "/form", the key under which handlers are mapped.
    /// </summary>
    public string Path => Target.Split('?')[0];

    public IReadOnlyDictionary<string, string> Headers { get; }

    public byte[] Body { get; }

    public string BodyText => Encoding.UTF8.GetString(Body);

    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;

    public static async Task<LoopbackRequest> ReadAsync(Stream stream, CancellationToken token)
    {
        var received = new MemoryStream();
        var buffer = new byte[4096];
        int headEnd;
        // Searches everything received so far, so a terminator split across two reads is still
        // found.
        while ((headEnd = IndexOfHeadEnd(received)) < 0)
        {
            var count = await stream.ReadAsync(buffer, token);
            if (count == 0 || received.Length > LargestHead)
            {
                throw new IOException("The client closed before sending a whole request head.");
            }

            received.Write(buffer, 0, count);
        }

        var all = received.ToArray();
        var lines = Encoding.ASCII.GetString(all, 0, headEnd).Split("\r\n");
        var requestLine = lines[0].Split(' ');
        // Header names ignore case; a repeated header keeps its last value.
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        var length = headers.TryGetValue("Content-Length", out var declared) ? int.Parse(declared) : 0;
        var body = new byte[length];
        // The last head read may already hold body bytes. With headEnd 100, 110 bytes received and
        // length 20, 6 body bytes are copied and 14 are still to be read.
        var alreadyRead = Math.Min(length, all.Length - (headEnd + 4));
        Array.Copy(all, headEnd + 4, body, 0, alreadyRead);
        await stream.ReadExactlyAsync(body.AsMemory(alreadyRead), token);
        return new LoopbackRequest(requestLine[0], requestLine[1], headers, body);
    }

    /// <summary>
    /// GetBuffer avoids a copy but can be longer than the data, hence the cut to Length.
    /// </summary>
    private static int IndexOfHeadEnd(MemoryStream received) =>
        received.GetBuffer().AsSpan(0, (int)received.Length).IndexOf("\r\n\r\n"u8);
}
