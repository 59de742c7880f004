/*
 * Sends event batches to the log intake of a running server and reads the SQLite file behind it to
 * see what was stored. Most tests build a body with EventLogBody.Text, post it, and compare the
 * rows from EventDatabase with what was sent; the refusal tests send broken, wrongly encoded or
 * oversized bodies. The last two tests deal with where the database file lives and whether it
 * outlasts the server. Each test starts its own server, so the counts begin at zero unless a
 * folder is reused on purpose.
 */
using System.Net;
using System.Text;
using Cragmoor.Server.Tests.Support;

namespace Cragmoor.Server.Tests;

/// <summary>The event-log intake: what a delivered batch leaves in the database, and which bodies are refused.</summary>
public sealed class EventLogIntakeTests : IDisposable
{
    /// <summary>
    /// One folder and one client per test case, since xUnit creates the class anew for each. The
    /// server in a test stops before Dispose releases the folder.
    /// </summary>
    private readonly TestDataFolder data = new();
    private readonly HttpClient http = new();

    public void Dispose()
    {
        http.Dispose();
        data.Dispose();
    }

    [Fact]
    public async Task A_batch_is_stored_in_order_with_parameters_as_sent_and_answered_200()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        // The parameters mix integers, a string and a fraction, and the last event has none. The
        // stored text must keep numbers unquoted and in the order sent, and an event without
        // parameters is stored as {}.
        var body = EventLogBody.Text("device-1",
            EventLogBody.Event("start_app", "2026-12-23 08:00:00", ("pu", 0)),
            EventLogBody.Event("patcher_error", "2026-12-23 08:00:01", ("msg", "timeout"), ("code", 504), ("ratio", 0.5)),
            EventLogBody.Event("moreapps_btn", "2026-12-23 08:00:02"));

        using var response = await EventLogBody.PostAsync(http, server, body);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(
            [
                ("start_app", "2026-12-23 08:00:00", """{"pu":0}"""),
                ("patcher_error", "2026-12-23 08:00:01", """{"msg":"timeout","code":504,"ratio":0.5}"""),
                ("moreapps_btn", "2026-12-23 08:00:02", "{}"),
            ],
            EventDatabase.Events(server.EventDatabasePath));
    }

    [Fact]
    public async Task Batches_arriving_together_are_all_kept()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);

        // Starts 24 posts without waiting for one before the next. The index modulo 3 spreads them
        // over three devices, eight batches each, so batches of the same device compete for the
        // same run.
        var responses = await Task.WhenAll(Enumerable.Range(0, 24).Select(async index =>
        {
            using var response = await EventLogBody.PostAsync(http, server, EventLogBody.Text($"device-{index % 3}",
                EventLogBody.Event("tts", "2026-12-23 08:00:00", ("stime", index)),
                EventLogBody.Event("ubid", "2026-12-23 08:00:01")));
            // Hands back the status alone, because the response is disposed when the lambda ends.
            return response.StatusCode;
        }));

        Assert.All(responses, status => Assert.Equal(HttpStatusCode.OK, status));
        // 24 batches of two events give 48 rows, so a batch lost or half written under load would
        // show in the count.
        Assert.Equal(48, EventDatabase.Count(server.EventDatabasePath, "events"));
        // A device's first batch opens its run; the batches after it join that run.
        Assert.Equal(3, EventDatabase.Count(server.EventDatabasePath, "runs"));
    }

    [Fact]
    public async Task Values_that_look_like_sql_or_markup_are_stored_exactly()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        // The quote and bracket would end a string literal if the value were pasted into an SQL
        // statement. It serves both as device id and as event name, so both columns are exercised.
        const string hostile = "x'); DROP TABLE events; --";

        using var response = await EventLogBody.PostAsync(http, server, EventLogBody.Text(hostile,
            EventLogBody.Event(hostile, "2026-12-23 08:00:00", ("msg", "<b>\"'&"))));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // Reading the row back also shows that the events table still exists after the insert.
        var (name, _, stored) = Assert.Single(EventDatabase.Events(server.EventDatabasePath));
        Assert.Equal(hostile, name);
        Assert.Equal("""{"msg":"<b>\"'&"}""", stored);
    }

    [Fact]
    public async Task A_form_encoded_body_is_read_as_well()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        var raw = EventLogBody.Text("device-1", EventLogBody.Event("ubid", "2026-12-23 08:00:00", ("note", "a+b 100%")));
        // Encodes the value but not the leading key. UrlEncode turns a space into +, a real + into
        // %2B and % into %25, so the note "a+b 100%" comes back intact only if the server decodes
        // exactly once.
        var encoded = "data=" + WebUtility.UrlEncode(raw["data=".Length..]);

        using var response = await EventLogBody.PostAsync(http, server, encoded);

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("""{"note":"a+b 100%"}""", Assert.Single(EventDatabase.Events(server.EventDatabasePath)).Data);
    }

    /// <summary>
    /// The rows go from outside in: no data field, an empty or unparsable value, JSON cut short, a
    /// top level that is not an object, a missing log or one that is not an array, and then entries
    /// that are not objects or whose event or time is missing, empty or not a string.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("""log={"log":[]}""")]
    [InlineData("data=")]
    [InlineData("data=not json at all")]
    [InlineData("""data={"log":[{"event":"a","time":"t"}""")]
    [InlineData("""data=[{"event":"a","time":"t"}]""")]
    [InlineData("""data={"id":"d"}""")]
    [InlineData("""data={"log":{"event":"a","time":"t"}}""")]
    [InlineData("""data={"log":["start_app"]}""")]
    [InlineData("""data={"log":[{"time":"2026-12-23 08:00:00"}]}""")]
    [InlineData("""data={"log":[{"event":"","time":"2026-12-23 08:00:00"}]}""")]
    [InlineData("""data={"log":[{"event":"a","time":20261223}]}""")]
    // One bad entry refuses the batch, so a good one before it is not kept either.
    [InlineData("""data={"log":[{"event":"a","time":"t"},{"event":7,"time":"t"}]}""")]
    public async Task Malformed_bodies_are_answered_400_and_store_nothing(string body)
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);

        using var response = await EventLogBody.PostAsync(http, server, body);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // Looks for the word with its quotes, as it stands as a name in JSON, so a plain-text
        // error page would not pass.
        Assert.Contains("\"error\"", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        Assert.Equal(0, EventDatabase.Count(server.EventDatabasePath, "events"));
    }

    [Fact]
    public async Task A_body_that_is_not_utf8_is_refused()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        // 0xC3 opens a two-byte UTF-8 sequence and needs a second byte from 0x80 to 0xBF, but 0x28
        // is an ordinary bracket. The JSON around it is well formed, so the encoding is the fault
        // under test. Raw bytes are needed because StringContent would encode any text validly.
        using var content = new ByteArrayContent([.. "data={\"log\":[{\"event\":\""u8, 0xC3, 0x28, .. "\",\"time\":\"t\"}]}"u8]);

        using var response = await http.PostAsync(server.BaseUrl + "/log/q.php", content);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task An_oversized_body_is_refused_without_being_kept()
    {
        await using var server = await CragmoorServer.StartAsync(data.Root);
        // The padding alone is 1,048,576 characters, and the JSON around it takes the body past
        // one mebibyte. The test shows that such a size is refused, not where the exact limit
        // lies.
        var padding = new string('x', 1024 * 1024);

        using var response = await EventLogBody.PostAsync(http, server,
            EventLogBody.Text("device-1", EventLogBody.Event("big", "t", ("pad", padding))));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal(0, EventDatabase.Count(server.EventDatabasePath, "events"));
    }

    [Fact]
    public async Task By_default_the_database_lives_in_its_own_temporary_folder_until_the_server_stops()
    {
        // Declared without await using because the test stops the server itself and then looks at
        // what is left.
        var server = await CragmoorServer.StartAsync(data.Root);
        // Taken while the server runs, so that the folder and not just the file can be checked
        // after the stop.
        var folder = Path.GetDirectoryName(server.EventDatabasePath)!;
        Assert.False(server.EventDatabasePath.StartsWith(data.Outside, StringComparison.Ordinal));
        Assert.True(File.Exists(server.EventDatabasePath));

        await server.DisposeAsync();

        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public async Task Asked_for_it_the_database_is_kept_in_a_given_folder_or_the_data_folder_and_survives_a_restart()
    {
        // The test does not create this folder itself; it just names it in the options.
        var folder = Path.Combine(data.Outside, "kept");
        var inFolder = new CragmoorServerOptions { EventLogFolder = folder };
        // The block ends the first server before the next one starts, so this is a true restart on
        // the same file and not two servers sharing it.
        await using (var server = await CragmoorServer.StartAsync(data.Root, inFolder))
        {
            Assert.Equal(Path.Combine(folder, "events.db"), server.EventDatabasePath);
            using var response = await EventLogBody.PostAsync(http, server, EventLogBody.Text("d", EventLogBody.Event("a", "t")));
        }
        await using (var again = await CragmoorServer.StartAsync(data.Root, inFolder))
        {
            // The event was posted to the first server, so finding exactly one shows that the
            // second start neither emptied the database nor stored the event again.
            Assert.Single(EventDatabase.Events(again.EventDatabasePath));
        }

        // The other option puts the file directly in the served data folder, under the same name,
        // events.db.
        await using var inData = await CragmoorServer.StartAsync(data.Root, new CragmoorServerOptions { EventLogInDataFolder = true });
        Assert.Equal(Path.Combine(data.Root, "events.db"), inData.EventDatabasePath);
        Assert.True(File.Exists(inData.EventDatabasePath));
    }
}
