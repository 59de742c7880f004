using System.Collections;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Telemetry;

namespace Cragmoor.Tests.Telemetry;

/// <summary>
/// One app run whose event log goes to a loopback stub, with a clock in a chosen zone. Runs that
/// share a data folder see each other's preferences and files, as two starts of the app would.
/// </summary>
public sealed class TelemetryRun : IDisposable
{
    public static readonly DateTimeOffset Instant = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);

    public TelemetryRun(LogServerStub server, string dataFolder, TimeSpan? zoneOffset = null, SystemLanguage language = SystemLanguage.English, string country = "US")
    {
        Host = new HeadlessHost(new HeadlessHostOptions { DataFolder = dataFolder, Language = language, Country = country });
        Host.Runtime.Services.Set<TimeProvider>(new ZoneClock(Instant, zoneOffset ?? TimeSpan.Zero));
        QFLogSender.ServerUrlOverride = server.LogUrl;
        Holder = SequenceHolder.Make();
    }

    public HeadlessHost Host { get; }

    public SequenceHolder Holder { get; }

    /// <summary>Runs <paramref name="routine"/> to its end (the server's answer included).</summary>
    public void RunToEnd(IEnumerator routine)
    {
        var sequence = Holder.StartSequence(routine);
        Assert.True(Host.RunUntil(() => sequence.IsDone, 20), "the send did not end");
    }

    public void Dispose() => Host.Dispose();
}
