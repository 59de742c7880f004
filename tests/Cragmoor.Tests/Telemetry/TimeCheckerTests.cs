/*
 * Checks that foreground time is measured in one run, kept in preferences and posted as an event
 * by the next. Each test starts TelemetryRun instances on one data folder, so a second run sees
 * what the first stored. Losing focus writes the time to the preference; the tests then read that
 * value or the events the stub server received.
 */
using System.Text.Json;
using Cragmoor.Platform.Storage;
using Cragmoor.Telemetry;
using Cragmoor.Tests.Support;

namespace Cragmoor.Tests.Telemetry;

[Collection(AppCollection.Name)]
public sealed class TimeCheckerTests : IDisposable
{
    private readonly LogServerStub server = new();
    /// <summary>
    /// A unique folder per test case keeps stored times from leaking between cases.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "cragmoor-tts-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        server.Dispose();
        if (Directory.Exists(dataFolder))
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    /// <summary>
    /// Strips the "data=" prefix from each posted body and parses the rest. The elements are cloned
    /// because they would become unusable once their document is disposed.
    /// </summary>
    private IEnumerable<JsonElement> PostedEvents() =>
        server.Bodies.SelectMany(body =>
        {
            using var document = JsonDocument.Parse(body["data=".Length..]);
            return document.RootElement.GetProperty("log").EnumerateArray().Select(e => e.Clone()).ToArray();
        });

    private JsonElement[] TtsEvents() => [.. PostedEvents().Where(e => e.GetProperty("event").GetString() == TimeChecker.EventName)];

    [Fact]
    public void TheForegroundTimeOfARunIsReportedAsTtsByTheNextRun()
    {
        float measured;
        using (var first = new TelemetryRun(server, dataFolder))
        {
            first.RunToEnd(QFLogSender.SendEventLog("start_app"));
            Assert.True(TimeChecker.HasInstance);
            first.Host.RunFor(12);
            // Losing focus is what stores the time, so the value is read only after it.
            first.Host.Runtime.SetFocused(false);
            measured = Preferences.GetFloat(TimeChecker.PreferenceKey);
        }

        Assert.InRange(measured, 12f, 13f);
        Assert.Empty(TtsEvents());

        using var second = new TelemetryRun(server, dataFolder);
        second.RunToEnd(QFLogSender.SendEventLog("start_app"));
        // The earlier send may end before this event arrives, so frames run until the server has
        // it.
        Assert.True(second.Host.RunUntil(() => TtsEvents().Length == 1, 20));

        Assert.Equal((int)measured, TtsEvents()[0].GetProperty("stime").GetInt32());
        Assert.Equal(0f, Preferences.GetFloat(TimeChecker.PreferenceKey));
        Assert.True(second.Host.Log.Contains("last tts : " + measured.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void TimeAwayFromTheAppIsNotCounted()
    {
        using var run = new TelemetryRun(server, dataFolder);
        // Reading Instance is enough to start the checker.
        _ = TimeChecker.Instance;
        run.Host.RunFor(10);
        run.Host.Runtime.SetFocused(false);
        run.Host.RunFor(5);
        run.Host.Runtime.SetFocused(true);
        run.Host.RunFor(3);
        run.Host.Runtime.SetFocused(false);

        var now = run.Host.Runtime.Time.UnscaledNow;
        // The clock covers 10 + 5 + 3 seconds plus start-up; only the 5 spent unfocused are taken
        // off.
        Assert.Equal(now - 5, Preferences.GetFloat(TimeChecker.PreferenceKey), 0.05);
        Assert.Single(TimeChecker.Instance.pausedTimes);
    }

    /// <summary>
    /// The limit is exclusive, so 1.0 is not sent and stays stored, while 42.9 is cut to 42 and the
    /// stored time returns to 0.
    /// </summary>
    [Theory]
    [InlineData(0.6f, null)]
    [InlineData(1.0f, null)]
    [InlineData(1.5f, 1)]
    [InlineData(42.9f, 42)]
    public void OnlyMoreThanOneSecondIsReportedInWholeSeconds(float previous, int? expected)
    {
        using var run = new TelemetryRun(server, dataFolder);
        Preferences.SetFloat(TimeChecker.PreferenceKey, previous);

        _ = TimeChecker.Instance;
        run.Host.RunFor(1);

        var tts = TtsEvents();
        if (expected is null)
        {
            Assert.Empty(tts);
            Assert.Equal(previous, Preferences.GetFloat(TimeChecker.PreferenceKey));
        }
        else
        {
            Assert.Equal(expected, Assert.Single(tts).GetProperty("stime").GetInt32());
            Assert.Equal(0f, Preferences.GetFloat(TimeChecker.PreferenceKey));
        }
    }
}
