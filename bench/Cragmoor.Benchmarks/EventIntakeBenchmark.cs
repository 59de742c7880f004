using System.Globalization;
using BenchmarkDotNet.Attributes;
using Cragmoor.Server;
using Cragmoor.Server.Telemetry;

namespace Cragmoor.Benchmarks;

/// <summary>
/// One batch of ten events into the event store, from a device seen for the first time and from a
/// device whose current run already holds 40,000 events. Goal: the two cost the same, so intake
/// does not slow down as a run grows.
/// </summary>
[MemoryDiagnoser]
public class EventIntakeBenchmark
{
    private const int LongRunEvents = 40_000;
    private const string LongRunDevice = "device-with-a-long-run";
    private static readonly DateTimeOffset ReceivedAt = new(2026, 12, 23, 8, 0, 0, TimeSpan.Zero);

    private string folder = null!;
    private SqliteEventStore store = null!;
    private EventLogBatch longRunBatch = null!;
    private int freshDevices;

    public enum Sender
    {
        FreshDevice,
        DeviceWithLongRun,
    }

    [Params(Sender.FreshDevice, Sender.DeviceWithLongRun)]
    public Sender From { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("cragmoor-bench-events-").FullName;
        store = SqliteEventStore.Open(new CragmoorServerOptions { EventLogFolder = folder }, folder);
        store.Add(Batch(LongRunDevice, first: "start_app", count: 1), ReceivedAt);
        for (var added = 1; added < LongRunEvents; added += 1000)
        {
            store.Add(Batch(LongRunDevice, first: null, count: Math.Min(1000, LongRunEvents - added)), ReceivedAt);
        }
        longRunBatch = Batch(LongRunDevice, first: null, count: 10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void AddTenEvents()
    {
        var batch = From == Sender.DeviceWithLongRun
            ? longRunBatch
            : Batch("fresh-" + (freshDevices++).ToString(CultureInfo.InvariantCulture), first: null, count: 10);
        store.Add(batch, ReceivedAt);
    }

    private static EventLogBatch Batch(string device, string? first, int count)
    {
        var events = Enumerable.Range(0, count)
            .Select(index => new ReceivedEvent(index == 0 && first is not null ? first : "patcher_event", "2026-12-23 08:00:00", "{\"n\":1}"))
            .ToList();
        return new EventLogBatch(device, "{\"id\":\"" + device + "\"}", events);
    }
}
