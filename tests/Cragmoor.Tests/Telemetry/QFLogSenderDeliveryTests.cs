/*
 * Runs the log sender against a real loopback server and a temporary data folder, and follows
 * events from the failed events file to the posted bodies. A TelemetryRun stands for one start of
 * the app; two runs on the same folder share the file and so model a restart. The helpers at the
 * end take a posted body apart into its batch key, event names and numbers.
 */
using System.Text.Json;
using Cragmoor.Platform.Diagnostics;
using Cragmoor.Telemetry;
using Cragmoor.Tests.Shell;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Telemetry;

/// <summary>
/// Stored events survive an app that stops mid-delivery and a long time offline: they leave the
/// file only once the server took them, a re-send keeps its batch key, and a backlog drains in
/// order in bodies the server accepts.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class QFLogSenderDeliveryTests : IDisposable
{
    // The server refuses bodies past this size.
    private const int ServerBodyLimit = 1024 * 1024;

    private readonly LogServerStub server = new();
    private readonly string dataFolder = Directory.CreateTempSubdirectory("cragmoor-eventlog-delivery-").FullName;

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void AnAppStoppedDuringADeliveryKeepsTheEventsAndTheNextStartSendsThemUnderTheSameKey()
    {
        string keyInFlight;
        using (var stalled = new IntroTitleStalledServer())
        using (var first = new TelemetryRun(server, dataFolder))
        {
            // Set after the run is built, so this run talks to the stalled server while the other
            // one stays free for the second start.
            QFLogSender.ServerUrlOverride = stalled.VersionBaseUrl;
            // Without a limit the request cannot time out, so only disposing the host ends it.
            first.Host.Runtime.Http.RequestTimeout = Timeout.InfiniteTimeSpan;
            first.Holder.StartSequence(QFLogSender.SendEventLog(Event("start_app", 1)));
            // An open connection shows that the delivery has begun; checking the file earlier
            // would prove nothing about an event in flight.
            Assert.True(first.Host.RunUntil(() => stalled.ConnectionCount > 0, 20));

            // The event is in the file, batch key included, before any answer. That is what lets
            // it survive the stop.
            var waiting = QFFailedEventFile.ReadAll();
            Assert.Equal("start_app", Assert.Single(waiting).Event.name);
            keyInFlight = waiting[0].BatchKey!;
        }

        using var second = new TelemetryRun(server, dataFolder);
        second.RunToEnd(QFLogSender.SendEventLog(Event("ubid", 2)));

        // The stored event goes first in a batch of its own, because its key belongs to exactly
        // that content; the new event follows under another key.
        Assert.Equal([["start_app"], ["ubid"]], server.Bodies.Select(Names));
        Assert.Equal(keyInFlight, Key(server.Bodies[0]));
        Assert.NotEqual(keyInFlight, Key(server.Bodies[1]));
        Assert.False(File.Exists(QFFailedEventFile.FilePath));
    }

    /// <summary>
    /// The new event counts towards the bound: 3 + 1 gives 4 and 4999 + 1 gives 5000, both kept
    /// whole. With 13000 + 1 = 13001 events the oldest 8001 go, leaving 8001 to 12999 and then -1.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(4_999, 5_000)]
    [InlineData(13_000, 5_000)]
    public void ABacklogIsBoundedToTheNewestEventsAndDrainsOldestFirstInBodiesTheServerTakes(int stored, int delivered)
    {
        using var run = new TelemetryRun(server, dataFolder);
        var backlog = Enumerable.Range(0, stored).Select(n => Event("old", n)).ToList();
        Directory.CreateDirectory(Path.GetDirectoryName(QFFailedEventFile.FilePath)!);
        File.WriteAllText(QFFailedEventFile.FilePath, QFFailedEventFile.Serialize(backlog));

        run.RunToEnd(QFLogSender.SendEventLog(Event("new", -1)));

        var numbers = server.Bodies.SelectMany(Numbers).ToList();
        Assert.Equal(delivered, numbers.Count);
        Assert.Equal([.. Enumerable.Range(stored + 1 - delivered, delivered - 1), -1], numbers);
        Assert.All(server.Bodies, body => Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(body), 1, ServerBodyLimit - 1));
        // Every body must carry a key of its own, or the server could not tell the batches of one
        // backlog apart.
        Assert.Equal(server.Bodies.Count, server.Bodies.Select(Key).Distinct().Count());
        Assert.Equal(stored + 1 > QFFailedEventFile.MaxEvents, run.Host.Log.Contains("were dropped", LogLevel.Warning));
        Assert.False(File.Exists(QFFailedEventFile.FilePath));
    }

    [Fact]
    public void AnEventTooLargeForAnyBodyIsDroppedInsteadOfHoldingBackTheOthers()
    {
        using var run = new TelemetryRun(server, dataFolder);
        // The stub enforces no size limit itself, so the status is set by hand to act as the
        // refusal.
        server.StatusCode = 413;
        run.RunToEnd(QFLogSender.SendEventLog(new List<QFEventLog>
        {
            new("huge", "2024-05-06 07:08:09", new OrderedDictionary<string, object?> { ["text"] = new string('x', 600 * 1024) }),
        }));

        // The event must leave the file although it was never accepted; kept, it would be refused
        // again on later sends.
        Assert.False(File.Exists(QFFailedEventFile.FilePath));
        Assert.True(run.Host.Log.Contains("too large for the log server", LogLevel.Warning));
    }

    private static QFEventLog Event(string name, int number) =>
        new(name, "2024-05-06 07:08:09", new OrderedDictionary<string, object?> { ["n"] = number, ["note"] = "a stored event of the backlog" });

    private static JsonElement Request(string body)
    {
        using var document = JsonDocument.Parse(body["data=".Length..]);
        // The clone outlives the document, which is disposed on return.
        return document.RootElement.Clone();
    }

    private static string Key(string body) => Request(body).GetProperty("batch_key").GetString()!;

    private static string[] Names(string body) =>
        [.. Request(body).GetProperty("log").EnumerateArray().Select(e => e.GetProperty("event").GetString()!)];

    private static IEnumerable<int> Numbers(string body) =>
        [.. Request(body).GetProperty("log").EnumerateArray().Select(e => e.GetProperty("n").GetInt32())];
}
