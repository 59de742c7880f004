/*
 * Checks the event log sender end to end: the form of a posted batch, the storing and re-sending
 * of failed events, muting, unreadable files, and the callers that feed it. Tests create a
 * TelemetryRun on the stub server, let it run a send sequence to its end, then read the posted
 * bodies and the failed events file. That file links one send to the next: what a refused send
 * leaves there travels before newer events. Each test has its own server and data folder, while
 * the sender and its settings are static, so the class belongs to the shared collection.
 */
using System.Text.Json;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Services;
using Cragmoor.Telemetry;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Telemetry;

[Collection(AppCollection.Name)]
public sealed class QFLogSenderTests : IDisposable
{
    private readonly LogServerStub server = new();
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "cragmoor-eventlog-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        server.Dispose();
        // The folder is only named here, not created, so a missing one must not fail the teardown.
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private static JsonElement RequestObject(string body)
    {
        // The prefix is checked before it is cut off, so a change of the form field fails here and
        // not as a JSON error.
        Assert.StartsWith("data=", body, StringComparison.Ordinal);
        using var document = JsonDocument.Parse(body["data=".Length..]);
        // The element would be unusable after the document is disposed; the clone stands on its
        // own.
        return document.RootElement.Clone();
    }

    private static string[] EventNames(string body) =>
        [.. RequestObject(body).GetProperty("log").EnumerateArray().Select(e => e.GetProperty("event").GetString()!)];

    private static string BatchKey(string body) => RequestObject(body).GetProperty("batch_key").GetString()!;

    /// <summary>
    /// Without data the parameters stay null instead of an empty map, which covers events that
    /// carry none. The fixed time lets tests see that a re-sent event keeps its first timestamp.
    /// </summary>
    private static QFEventLog Event(string name, params (string Key, object Value)[] data)
    {
        OrderedDictionary<string, object?>? parameters = null;
        if (data.Length > 0)
        {
            parameters = [];
            foreach (var (key, value) in data)
            {
                parameters[key] = value;
            }
        }

        return new QFEventLog(name, "2024-05-06 07:08:09", parameters);
    }

    [Fact]
    public void ABatchIsPostedAsDataWithTheHeaderInOrderAndEachEventsParametersInMapOrder()
    {
        using var run = new TelemetryRun(server, dataFolder, language: SystemLanguage.Korean, country: "KR");

        run.RunToEnd(QFLogSender.SendEventLog(new List<QFEventLog>
        {
            Event("patcher_error", ("zeta", "첫째 & 둘째 100%"), ("alpha", 3), ("mid", 0.5), ("flag", true)),
            Event("ubid"),
        }));

        // Two events handed over together must arrive as one post.
        var (contentType, body) = Assert.Single(server.Posts);
        Assert.Equal("application/x-www-form-urlencoded", contentType);
        Assert.Contains("\n", body, StringComparison.Ordinal);
        var request = RequestObject(body);
        // The order of the header fields is part of the check, not only their presence; the log
        // comes last.
        Assert.Equal(
            ["cms_id", "lang", "country", "timezone", "os", "os_ver", "id", "device", "app_ver", "app_id", "batch_key", "log"],
            request.EnumerateObject().Select(p => p.Name));
        Assert.Equal(QFSettingAppInfomation.GetAppId(), request.GetProperty("cms_id").GetString());
        Assert.Equal("ko", request.GetProperty("lang").GetString());
        // The run was given "KR"; the country goes out in lower case.
        Assert.Equal("kr", request.GetProperty("country").GetString());
        Assert.Equal("2.3", request.GetProperty("app_ver").GetString());
        Assert.Equal(QFSettingAppInfomation.GetstoreId(), request.GetProperty("app_id").GetString());
        Assert.False(string.IsNullOrEmpty(request.GetProperty("id").GetString()));

        var log = request.GetProperty("log").EnumerateArray().ToArray();
        // Name and time come first, then the parameters in the order they were added. An
        // alphabetical order would put alpha before zeta.
        Assert.Equal(["event", "time", "zeta", "alpha", "mid", "flag"], log[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal("첫째 & 둘째 100%", log[0].GetProperty("zeta").GetString());
        Assert.Equal(JsonValueKind.Number, log[0].GetProperty("alpha").ValueKind);
        Assert.Equal(0.5, log[0].GetProperty("mid").GetDouble());
        Assert.Equal(JsonValueKind.True, log[0].GetProperty("flag").ValueKind);
        // An event with null parameters carries nothing but its name and time.
        Assert.Equal(["event", "time"], log[1].EnumerateObject().Select(p => p.Name));

        // A form reader would split at a raw '&' and decode a raw '%'; neither reaches the wire.
        Assert.DoesNotContain("&", body, StringComparison.Ordinal);
        Assert.DoesNotContain("%", body, StringComparison.Ordinal);
        Assert.False(File.Exists(QFFailedEventFile.FilePath));
    }

    /// <summary>
    /// Hours and minutes add up with their signs, so a zone west of Greenwich needs both negative:
    /// -3 h and -30 min give -10800 - 1800 = -12600 seconds. Likewise 5 h 30 min give 18000 + 1800
    /// = 19800.
    /// </summary>
    [Theory]
    [InlineData(5, 30, 19800)]
    [InlineData(9, 0, 32400)]
    [InlineData(-3, -30, -12600)]
    [InlineData(0, 0, 0)]
    public void TimezoneIsTheLocalOffsetInWholeSeconds(int hours, int minutes, int expected)
    {
        using var run = new TelemetryRun(server, dataFolder, zoneOffset: new TimeSpan(hours, minutes, 0));

        run.RunToEnd(QFLogSender.SendEventLog(Event("ubid")));

        Assert.Equal(expected, RequestObject(server.Bodies.Single()).GetProperty("timezone").GetInt32());
    }

    [Fact]
    public void AnEventMadeNowCarriesTheLocalTimeOfTheRunsClock()
    {
        using var run = new TelemetryRun(server, dataFolder, zoneOffset: new TimeSpan(5, 30, 0));

        run.RunToEnd(QFLogSender.SendEventLog("start_app", new Dictionary<string, object> { ["pu"] = "y" }));

        var first = RequestObject(server.Bodies.First()).GetProperty("log")[0];
        Assert.Equal("start_app", first.GetProperty("event").GetString());
        // With the zone 5 h 30 min ahead, this equals 07:08:09 UTC on the run's clock, so the
        // event carries local time.
        Assert.Equal("2024-05-06 12:38:09", first.GetProperty("time").GetString());
        Assert.Equal("y", first.GetProperty("pu").GetString());
    }

    /// <summary>
    /// The first send is refused and stored. The second send tries the stored batch again, is
    /// refused and stops, so "second" is never posted while the server fails. Once it recovers, the
    /// third send clears the file in two batches.
    /// </summary>
    [Fact]
    public void FailedEventsTravelWithEveryBatchUntilOneIsDelivered()
    {
        using var run = new TelemetryRun(server, dataFolder);
        server.StatusCode = 500;

        run.RunToEnd(QFLogSender.SendEventLog(Event("first", ("n", 1))));
        run.RunToEnd(QFLogSender.SendEventLog(Event("second", ("n", 2))));

        // The oldest batch goes first and, refused, holds the later events back in their order.
        Assert.Equal([["first"], ["first"]], server.Bodies.Select(EventNames));
        var stored = QFFailedEventFile.Parse(File.ReadAllText(QFFailedEventFile.FilePath));
        Assert.Equal(["first", "second"], stored.Select(e => e.name));
        // Numbers read back from the file come as long, so the int 1 put in is compared as 1L.
        Assert.Equal(1L, stored[0].data!["n"]);

        server.StatusCode = 200;
        run.RunToEnd(QFLogSender.SendEventLog(Event("third")));

        // The first two bodies are the refused ones. "second" was never part of a posted batch, so
        // it can join "third", while "first" keeps its old batch.
        Assert.Equal([["first"], ["second", "third"]], server.Bodies.Skip(2).Select(EventNames));
        var resent = RequestObject(server.Bodies[2]).GetProperty("log")[0];
        Assert.Equal("2024-05-06 07:08:09", resent.GetProperty("time").GetString());
        Assert.Equal(1, resent.GetProperty("n").GetInt32());
        // The same key on both attempts lets a server recognize a repeated batch; the new batch
        // must not reuse it.
        Assert.Equal(BatchKey(server.Bodies[0]), BatchKey(server.Bodies[2]));
        Assert.NotEqual(BatchKey(server.Bodies[2]), BatchKey(server.Bodies[3]));
        Assert.False(File.Exists(QFFailedEventFile.FilePath));
    }

    /// <summary>
    /// 204 counts as a failure too, although it is a success code in HTTP. The value 0 is no status
    /// but selects the case without a server.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    [InlineData(204)]
    [InlineData(0)]
    public void AnythingButStatus200KeepsTheBatch(int status)
    {
        using var run = new TelemetryRun(server, dataFolder);
        // A status of 0 cannot be sent, so the stub keeps 200 here and is shut down just below.
        server.StatusCode = status == 0 ? 200 : status;
        if (status == 0)
        {
            // Nothing listens there: a transfer error.
            server.Dispose();
        }

        run.RunToEnd(QFLogSender.SendEventLog(Event("kept", ("button", "ok"))));

        var stored = QFFailedEventFile.Parse(File.ReadAllText(QFFailedEventFile.FilePath));
        Assert.Equal("kept", Assert.Single(stored).name);
        // The parameters must survive the file as well as the name, or a later send would deliver
        // an empty event.
        Assert.Equal("ok", stored[0].data!["button"]);
    }

    [Fact]
    public void TwoFailingBatchesInFlightAtOnceBothEndUpInTheFile()
    {
        using var run = new TelemetryRun(server, dataFolder);
        server.StatusCode = 503;

        // Both sequences start before the host runs, so they overlap. If one overwrote the file
        // with its own view, the other's event would be lost.
        var a = run.Holder.StartSequence(QFLogSender.SendEventLog(Event("a")));
        var b = run.Holder.StartSequence(QFLogSender.SendEventLog(Event("b")));
        Assert.True(run.Host.RunUntil(() => a.IsDone && b.IsDone, 20));

        var stored = QFFailedEventFile.Parse(File.ReadAllText(QFFailedEventFile.FilePath));
        // Sorted before comparing, because the order of two overlapping sends is not what this
        // test fixes.
        Assert.Equal(["a", "b"], stored.Select(e => e.name).Order());
    }

    [Fact]
    public void MutedSettingsSendNothingAndLeaveTheFailedEventsAlone()
    {
        using var run = new TelemetryRun(server, dataFolder);
        // The exact text is kept so that the file can be compared in full afterwards: muting must
        // neither send nor rewrite it.
        var waiting = QFFailedEventFile.Serialize([Event("waiting")]);
        Directory.CreateDirectory(Path.GetDirectoryName(QFFailedEventFile.FilePath)!);
        File.WriteAllText(QFFailedEventFile.FilePath, waiting);
        QFSettingAppInfomation.Instance.MuteEventLog = true;

        run.RunToEnd(QFLogSender.SendEventLog("muted", new Dictionary<string, object> { ["x"] = 1 }));
        // The extra half second gives a request started late the chance to show up; without it the
        // empty check could pass too early.
        run.Host.RunFor(0.5);

        Assert.Empty(server.Posts);
        Assert.Equal(waiting, File.ReadAllText(QFFailedEventFile.FilePath));
    }

    /// <summary>
    /// Four ways to be unreadable: broken JSON, an array in place of the root object, a number in
    /// place of the event list, and an event without a name.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[]")]
    [InlineData("{\"failed_event\": 3}")]
    [InlineData("{\"failed_event\": [{\"time\": \"2024-05-06 07:08:09\", \"data\": null}]}")]
    public void AnUnreadableFailedEventsFileIsKeptAsideAndLogged(string content)
    {
        using var run = new TelemetryRun(server, dataFolder);
        var folder = Path.GetDirectoryName(QFFailedEventFile.FilePath)!;
        Directory.CreateDirectory(folder);
        File.WriteAllText(QFFailedEventFile.FilePath, content);

        run.RunToEnd(QFLogSender.SendEventLog(Event("fresh")));

        // The bad file must not block the new event, which is delivered alone.
        Assert.Equal(["fresh"], EventNames(server.Bodies.Single()));
        Assert.False(File.Exists(QFFailedEventFile.FilePath));
        // The wildcard covers the varying end of the name; exactly one copy is expected, with its
        // content unchanged for inspection.
        var keptAside = Assert.Single(Directory.GetFiles(folder, QFFailedEventFile.FileName + ".broken-*"));
        Assert.Equal(content, File.ReadAllText(keptAside));
        Assert.True(run.Host.Log.Contains("The failed events file cannot be read", LogLevel.Error));
    }

    /// <summary>
    /// An empty file is not treated as damaged: it holds nothing to save, so no .broken copy may
    /// remain and the folder ends up empty.
    /// </summary>
    [Fact]
    public void AnEmptyFailedEventsFileIsSimplyRemoved()
    {
        using var run = new TelemetryRun(server, dataFolder);
        Directory.CreateDirectory(Path.GetDirectoryName(QFFailedEventFile.FilePath)!);
        File.WriteAllText(QFFailedEventFile.FilePath, string.Empty);

        run.RunToEnd(QFLogSender.SendEventLog(Event("fresh")));

        Assert.Equal(["fresh"], EventNames(server.Bodies.Single()));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(QFFailedEventFile.FilePath)!));
    }

    [Fact]
    public void TheChannelSendsThroughTheEventLogAndTheFunnelSenderToo()
    {
        using var run = new TelemetryRun(server, dataFolder);

        run.RunToEnd(EventLogChannel.Sender.SendEventLog("moreapps_btn"));
        new VigilFunnelLogSender().Send("popup_click", new Dictionary<string, object> { ["popup_id"] = 7 });
        // Send returns no sequence to wait for, so the host runs until the event appears in a
        // body, for at most the given limit of 20.
        Assert.True(run.Host.RunUntil(() => server.Bodies.Any(b => EventNames(b).Contains("popup_click")), 20));

        Assert.Equal(["moreapps_btn"], EventNames(server.Bodies[0]));
        // Searched across all bodies, since the test does not fix which batch carries the click;
        // Single also fails on a duplicate.
        var click = server.Bodies.Select(RequestObject).SelectMany(r => r.GetProperty("log").EnumerateArray())
            .Single(e => e.GetProperty("event").GetString() == "popup_click");
        Assert.Equal(7, click.GetProperty("popup_id").GetInt32());
    }

    [Fact]
    public void TheAppsStartEventsReachTheEventLogWhenNoOtherSenderIsSet()
    {
        using var run = new TelemetryRun(server, dataFolder);

        // Starts its sends without handing back a sequence, so the test has to watch the server
        // for the three events.
        QFApplication.InitApplication();
        // Sends that start while one is delivering travel together in its next batch.
        Assert.True(run.Host.RunUntil(() => server.Bodies.SelectMany(EventNames).Count() >= 3, 20), string.Join("\n", run.Host.Log.Entries.Select(e => e.Message)));

        // Flattened and sorted, so the result does not depend on how the events were batched.
        // start_app is expected twice and ubid once.
        Assert.Equal(["start_app", "start_app", "ubid"], server.Bodies.SelectMany(EventNames).Order(StringComparer.Ordinal));
    }
}
