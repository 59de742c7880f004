/*
 * Sends three requests to a server whose log goes to a LogLines collector, then checks the
 * collected lines. The requests are awaited one after another, so their lines come in a known
 * order.
 */
using System.Net.Http.Headers;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

public sealed class RequestLogTests : IDisposable
{
    private const string Token = "secret-admin-token-7f3a";

    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    [Fact]
    public async Task Each_request_is_one_line_of_method_path_status_and_time_without_its_query_or_token()
    {
        var log = new LogLines();
        await using var server = await CragmoorServer.StartAsync(data.Root, new CragmoorServerOptions { LogTo = log });
        // The token is sent twice, in the query and in the Authorization header, so a leak from
        // either one shows up.
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "/events?runs=5&before=99&token=" + Token);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Token);

        (await http.SendAsync(request)).Dispose();
        (await http.GetAsync(server.BaseUrl + "/cdn/no-such-file")).Dispose();
        (await EventLogBody.PostAsync(http, server, EventLogBody.Text("phone", EventLogBody.Event("start_app", "2026-12-23 08:00:00")))).Dispose();

        var lines = log.All.Where(line => line.Category == "Cragmoor.Server.RequestLog").Select(line => line.Text).ToList();
        // Assert.Collection also demands exactly three lines. The patterns are anchored at both
        // ends, so a query string after the path would fail the match.
        Assert.Collection(lines,
            line => Assert.Matches(@"^GET /events 200 [0-9]+\.[0-9] ms$", line),
            line => Assert.Matches(@"^GET /cdn/no-such-file 404 [0-9]+\.[0-9] ms$", line),
            line => Assert.Matches(@"^POST /log/q\.php 200 [0-9]+\.[0-9] ms$", line));
        // Searches the lines of all categories, not only the request log's.
        Assert.DoesNotContain(log.All, line => line.Text.Contains(Token, StringComparison.Ordinal));
    }
}
