/*
 * Posts JSON deep-link registrations to a freshly started server and checks the HTTP answer
 * together with the number of rows in the deeplinks table. Tests start from ValidRequest, a body
 * the gateway accepts, and change one field, so a refusal can be traced to that field. PostAsync
 * sends text as it is, broken text included, while AnswerAsync also demands 200 and parses the
 * answer. The last test changes the server's options while it runs, to show that the empty answer
 * affects the reply and not what is kept.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>The deep-link gateway: which registrations it keeps, what it answers, and its empty answer.</summary>
public sealed class DeepLinkGatewayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so the data
    /// folder and the client are not shared between cases.
    /// </summary>
    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        // Runs after the test method has ended. The server is declared with await using inside the
        // method, so it has already stopped when the folder is released here.
        http.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Builds a new object on each call, so a test may change or remove fields without touching
    /// another request. target_url and source_url must stay equal, because a source_url that
    /// differs is refused.
    /// </summary>
    private static JsonObject ValidRequest() => new()
    {
        ["source_app_package_id"] = "com.example.cragmoor",
        ["target_app_package_id"] = "com.example.cove.kids",
        ["device_id"] = "device-1",
        ["target_url"] = "https://links.example.com/Pebblecove/promo/summer/?from=popup",
        ["source_url"] = "https://links.example.com/Pebblecove/promo/summer/?from=popup",
        ["source_type"] = "cragmoor_cove_popup",
        ["source_key"] = "popup:Pebblecove/promo/summer",
        ["popup_id"] = "evt_42",
    };

    [Fact]
    public async Task A_valid_registration_is_kept_and_answered_with_its_id_session_and_utm()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);

        // The same body is sent twice on purpose: the gateway does not merge equal registrations,
        // so the two get different ids and sessions and leave two rows.
        using var first = await AnswerAsync(server, ValidRequest());
        using var second = await AnswerAsync(server, ValidRequest());

        // Compares names and order, so an added, missing or moved property in the answer fails
        // here.
        Assert.Equal(["id", "session_id", "utm_id"], first.RootElement.EnumerateObject().Select(property => property.Name));
        // Ids are consecutive within one database. The check is relative, so it does not depend on
        // the number the first registration gets.
        Assert.Equal(first.RootElement.GetProperty("id").GetInt32() + 1, second.RootElement.GetProperty("id").GetInt32());
        Assert.NotEqual(first.RootElement.GetProperty("session_id").GetString(), second.RootElement.GetProperty("session_id").GetString());
        Assert.False(string.IsNullOrEmpty(first.RootElement.GetProperty("utm_id").GetString()));
        Assert.Equal(2, EventDatabase.Count(server.EventDatabasePath, "deeplinks"));
    }

    /// <summary>
    /// Each row swaps one field of the valid request for another accepted form: other source types,
    /// a source_key with no colon part, and a URL scheme in capitals.
    /// </summary>
    [Theory]
    [InlineData("source_type", "cragmoor_tdw_popup")]
    [InlineData("source_type", "cragmoor_cove_splash")]
    [InlineData("source_key", "popup")]
    [InlineData("target_url", "HTTPS://links.example.com/x")]
    public async Task Other_forms_the_app_derives_are_accepted(string field, string value)
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        var request = ValidRequest();
        request[field] = value;
        // source_url has to follow target_url. Left at its old value, the row would be refused for
        // the mismatch and would say nothing about the capital scheme.
        if (field == "target_url")
        {
            request["source_url"] = value;
        }

        using var response = await PostAsync(server, request.ToJsonString());

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    /// <summary>
    /// A null value means the field is left out, which is a different case from an empty or blank
    /// string. The target_url rows leave source_url at its valid value, so there the two URLs
    /// differ as well.
    /// </summary>
    [Theory]
    [InlineData("device_id", null)]
    [InlineData("device_id", "")]
    [InlineData("device_id", "   ")]
    [InlineData("popup_id", "")]
    [InlineData("source_app_package_id", "")]
    [InlineData("target_app_package_id", "")]
    [InlineData("target_url", "")]
    [InlineData("target_url", "http://links.example.com/Pebblecove/x")]
    [InlineData("target_url", "/Pebblecove/x")]
    [InlineData("target_url", "javascript:alert(1)")]
    [InlineData("source_url", "https://links.example.com/other")]
    [InlineData("source_type", "cragmoor_popup")]
    [InlineData("source_type", "cragmoor_cove_banner")]
    [InlineData("source_key", "")]
    [InlineData("source_key", "banner:promo")]
    [InlineData("source_key", "popup:promo?x=1")]
    public async Task Invalid_fields_are_refused_with_400_and_not_kept(string field, string? value)
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        var request = ValidRequest();
        // Assigning null through the indexer would send the property as JSON null. Removing it
        // tests a field that is really absent.
        if (value is null)
        {
            request.Remove(field);
        }
        else
        {
            request[field] = value;
        }

        using var response = await PostAsync(server, request.ToJsonString());

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // The refusal must name the field at fault, so a 400 given for an unrelated reason does
        // not pass unless its text also mentions that field.
        Assert.Contains(field, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(0, EventDatabase.Count(server.EventDatabasePath, "deeplinks"));
    }

    /// <summary>
    /// The rows are an empty body, text that is not JSON, JSON that is an array, and an object
    /// whose device_id is a number where a string is expected.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("""{"device_id": 7}""")]
    public async Task Bodies_that_are_not_a_request_object_are_refused(string body)
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);

        using var response = await PostAsync(server, body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task A_request_not_sent_as_json_is_refused()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        // The body itself is valid, so the media type is what gets it refused. The post is written
        // out because PostAsync labels its content application/json.
        using var content = new StringContent(ValidRequest().ToJsonString(), Encoding.UTF8, "text/plain");

        using var response = await http.PostAsync(server.BaseUrl + "/api/v1/deeplinks", content);

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, response.StatusCode);
    }

    [Fact]
    public async Task Switched_to_empty_answers_it_keeps_the_link_and_answers_200_with_no_body()
    {
        // Kept in a variable because the test changes this same object after the server has
        // started with it.
        var options = new CragmoorServerOptions { DeepLinkAnswersEmpty = true };
        await using var server = await CragmoorServer.StartAsync(data.Root, options);

        using var response = await PostAsync(server, ValidRequest().ToJsonString());

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Empty(await response.Content.ReadAsByteArrayAsync());
        // The empty answer hides the id from the client, but the row is written all the same.
        Assert.Equal(1, EventDatabase.Count(server.EventDatabasePath, "deeplinks"));

        // Read per request, so a test can switch back without a restart.
        options.DeepLinkAnswersEmpty = false;
        using var full = await AnswerAsync(server, ValidRequest());
        // The id is 2 because the registration answered with no body already took 1, which also
        // shows that both modes draw on the same sequence.
        Assert.Equal(2, full.RootElement.GetProperty("id").GetInt32());
    }

    /// <summary>
    /// Takes text and not a JsonObject, so malformed bodies can be sent too. The caller owns the
    /// response. The await before returning matters: without it the content would be disposed while
    /// the request might still be sending.
    /// </summary>
    private async Task<HttpResponseMessage> PostAsync(CragmoorServer server, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        return await http.PostAsync(server.BaseUrl + "/api/v1/deeplinks", content);
    }

    /// <summary>
    /// Reads the whole body into a string before parsing, so the document stays usable after the
    /// response is disposed on return. The caller disposes the document.
    /// </summary>
    private async Task<JsonDocument> AnswerAsync(CragmoorServer server, JsonObject request)
    {
        using var response = await PostAsync(server, request.ToJsonString());
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return JsonDocument.Parse(await response.Content.ReadAsStringAsync());
    }
}
