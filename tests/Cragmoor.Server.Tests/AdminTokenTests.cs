/*
 * Checks who may open the events page, depending on the addresses the server listens on and the
 * admin token it was given. Most tests start a server with chosen options, send a request and
 * judge the status, the page text or the start-up notice. The loopback decision is also tested
 * directly on AdminAccess, without a server. The data folder and client belong to the test
 * instance, while each server lives only inside its test method.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>
/// Listening beyond loopback, the events page (with its deep-link list) needs the admin token and
/// is refused when none is set; the app's own routes stay open.
/// </summary>
public sealed class AdminTokenTests : IDisposable
{
    private const string Token = "cragmoor-admin-7f3a";
    /// <summary>
    /// Port 0 lets the system pick a free port, so tests don't collide; the wildcard host is what
    /// makes the server count as listening beyond loopback.
    /// </summary>
    private const string AllInterfaces = "http://0.0.0.0:0";

    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Each row holds a description, the listening address (null keeps the default), the configured
    /// token, the Authorization header (null sends none) and the expected status. Unauthorized
    /// means a token exists but was not matched; Forbidden means no usable token is configured, so
    /// no credentials can succeed. The shortened and lengthened tokens rule out a comparison by
    /// prefix.
    /// </summary>
    public static TheoryData<string, string?, string?, string?, HttpStatusCode> Requests() => new()
    {
        { "loopback needs nothing", null, null, null, HttpStatusCode.OK },
        { "loopback ignores a token", null, Token, null, HttpStatusCode.OK },
        { "beyond loopback without credentials", AllInterfaces, Token, null, HttpStatusCode.Unauthorized },
        { "the right bearer token", AllInterfaces, Token, "Bearer " + Token, HttpStatusCode.OK },
        { "the token as a browser's password", AllInterfaces, Token, Basic("anyone", Token), HttpStatusCode.OK },
        { "a wrong bearer token", AllInterfaces, Token, "Bearer nope", HttpStatusCode.Unauthorized },
        { "the token's first characters", AllInterfaces, Token, "Bearer " + Token[..^1], HttpStatusCode.Unauthorized },
        { "the token with more after it", AllInterfaces, Token, "Bearer " + Token + "x", HttpStatusCode.Unauthorized },
        { "the token as the user name", AllInterfaces, Token, Basic(Token, ""), HttpStatusCode.Unauthorized },
        { "basic that is not base64", AllInterfaces, Token, "Basic !!!", HttpStatusCode.Unauthorized },
        { "another scheme", AllInterfaces, Token, "Token " + Token, HttpStatusCode.Unauthorized },
        { "no token set refuses even the right one", AllInterfaces, null, "Bearer " + Token, HttpStatusCode.Forbidden },
        { "an empty token counts as none", AllInterfaces, "", "Bearer ", HttpStatusCode.Forbidden },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task The_events_page_admits_by_where_the_server_listens_and_the_token(
        string what, string? url, string? token, string? authorization, HttpStatusCode expected)
    {
        var options = new CragmoorServerOptions { AdminToken = token };
        if (url is not null)
        {
            options.Urls.Add(url);
        }
        await using var server = await CragmoorServer.StartAsync(data.Root, options);
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "/events");
        if (authorization is not null)
        {
            // Added without validation so that malformed values such as "Basic !!!" reach the
            // server instead of being rejected by the client.
            request.Headers.TryAddWithoutValidation("Authorization", authorization);
        }

        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();

        Assert.True(expected == response.StatusCode, $"{what}: {response.StatusCode}");
        // The page heading must appear exactly when access is granted, so a refusal that still
        // sent the page body would fail.
        Assert.Equal(expected == HttpStatusCode.OK, text.Contains("Events received", StringComparison.Ordinal));
        Assert.DoesNotContain(Token, text, StringComparison.Ordinal);
        if (expected == HttpStatusCode.Unauthorized)
        {
            // A Basic challenge is what makes a browser ask for a password, which is how the token
            // can be typed in there.
            Assert.StartsWith("Basic ", response.Headers.WwwAuthenticate.ToString(), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// With no token set the events page would be refused on this address, yet the app sends no
    /// credentials and must still be able to post its log and read its version file.
    /// </summary>
    [Fact]
    public async Task Beyond_loopback_the_app_still_reports_without_a_token()
    {
        var options = new CragmoorServerOptions { AdminToken = null };
        options.Urls.Add(AllInterfaces);
        await using var server = await CragmoorServer.StartAsync(data.Root, options);

        using var logged = await EventLogBody.PostAsync(http, server, EventLogBody.Text("phone", EventLogBody.Event("start_app", "t")));
        using var version = await http.GetAsync(server.BaseUrl + "/app/version/cragmoor_phone");

        Assert.Equal(HttpStatusCode.OK, logged.StatusCode);
        Assert.Equal(HttpStatusCode.OK, version.StatusCode);
    }

    [Theory]
    [InlineData(null, null, "open")]
    [InlineData(AllInterfaces, Token, "needs the token in CRAGMOOR_ADMIN_TOKEN")]
    [InlineData(AllInterfaces, null, "refused")]
    public async Task At_start_the_server_says_how_the_events_page_is_guarded(string? url, string? token, string expected)
    {
        var options = new CragmoorServerOptions { AdminToken = token };
        if (url is not null)
        {
            options.Urls.Add(url);
        }

        await using var server = await CragmoorServer.StartAsync(data.Root, options);

        // The notice has to state the guard in force without repeating the token itself, as
        // start-up text may end up in logs.
        Assert.Contains(expected, server.AdminNotice, StringComparison.Ordinal);
        Assert.DoesNotContain(Token, server.AdminNotice, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("http://127.5.0.1:8080", true)]
    [InlineData("http://localhost:5000", true)]
    [InlineData("http://[::1]:8080", true)]
    [InlineData("http://0.0.0.0:8080", false)]
    [InlineData("http://[::]:8080", false)]
    [InlineData("http://+:8080", false)]
    [InlineData("http://*:8080", false)]
    [InlineData("http://192.168.1.20:8080", false)]
    [InlineData("http://files.example.test:8080", false)]
    [InlineData("not an address", false)]
    public void An_address_counts_as_loopback_only_when_it_reaches_this_machine_alone(string url, bool loopback)
    {
        Assert.Equal(loopback, AdminAccess.IsLoopback(url));
        // The first address is always loopback, so the result depends on the second: a single
        // address reachable from elsewhere is enough to make OnlyLoopback false.
        Assert.Equal(loopback, new AdminAccess(["http://127.0.0.1:1", url], Token).OnlyLoopback);
    }

    /// <summary>
    /// Joins user and password with a colon and encodes the UTF-8 bytes as base64: "a" and "b" give
    /// "a:b", sent as "Basic YTpi".
    /// </summary>
    private static string Basic(string user, string password) =>
        new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(user + ":" + password))).ToString();
}
