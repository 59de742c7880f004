using System.Net;

namespace Cragmoor.Server.Tests;

/// <summary>The Host header ends up inside JSON text, so only a clean host and port may pass.</summary>
public sealed class ServerAddressTests
{
    /// <summary>
    /// An empty or missing host falls back too. In the last case only the scheme is replaced:
    /// "javascript" becomes http while a.test is kept.
    /// </summary>
    [Theory]
    [InlineData("http", "127.0.0.1:8080", "http://127.0.0.1:8080")]
    [InlineData("http", "localhost:5000", "http://localhost:5000")]
    [InlineData("http", "files.example.test", "http://files.example.test")]
    [InlineData("https", "[::1]:8443", "https://[::1]:8443")]
    [InlineData("http", "", "http://127.0.0.1:4000")]
    [InlineData("http", null, "http://127.0.0.1:4000")]
    [InlineData("http", "evil\",\"x\":\"", "http://127.0.0.1:4000")]
    [InlineData("http", "a.test/../b", "http://127.0.0.1:4000")]
    [InlineData("http", "a.test:80\\u0022", "http://127.0.0.1:4000")]
    [InlineData("http", "user@a.test", "http://127.0.0.1:4000")]
    [InlineData("javascript", "a.test", "http://a.test")]
    public void Host_header_is_used_only_when_it_is_a_plain_host(string scheme, string? host, string expected)
    {
        Assert.Equal(expected, ServerAddress.For(scheme, host, IPAddress.Loopback, 4000));
    }

    [Fact]
    public void Fallback_writes_ipv6_and_mapped_addresses_so_they_can_be_used()
    {
        // An IPv6 address needs brackets, or its colons would run into the port.
        Assert.Equal("http://[::1]:4000", ServerAddress.For("http", null, IPAddress.IPv6Loopback, 4000));
        Assert.Equal("http://127.0.0.1:4000", ServerAddress.For("http", null, IPAddress.Loopback.MapToIPv6(), 4000));
    }
}
