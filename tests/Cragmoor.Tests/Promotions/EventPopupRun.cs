using System.Text.Json.Nodes;
using Cragmoor.Account;
using Cragmoor.Platform.Device;
using Cragmoor.Platform.Hosting;
using Cragmoor.Promotions;
using Cragmoor.Telemetry;
using Cragmoor.Tests.Services;

namespace Cragmoor.Tests.Promotions;

/// <summary>
/// A headless run for event popups: a movable local clock, recording url opener and event log,
/// a parental gate the test answers, and events written as small JSON overrides of a valid one.
/// </summary>
public sealed class EventPopupRun : IDisposable
{
    public static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0);

    public EventPopupRun()
    {
        Host = new HeadlessHost(new HeadlessHostOptions { ScreenWidth = 1663, ScreenHeight = 768, Language = SystemLanguage.English, Country = "KR" });
        Host.Runtime.Services.Set<TimeProvider>(Clock);
        Host.Runtime.Services.Set<IUrlOpener>(Urls);
        Host.Runtime.Services.Set<IEventLogSender>(Events);
        MembershipManager.Gate = Gate;
    }

    public HeadlessHost Host { get; }

    public MovableClock Clock { get; } = new(Now);

    public RecordingUrlOpener Urls { get; } = new();

    public RecordingEventLogSender Events { get; } = new();

    public AnsweredGate Gate { get; } = new();

    /// <summary>Alerts drawn by passes, with their OK and close callbacks.</summary>
    public List<(string? Title, string? Close, Action? Ok, Action? Cancel)> Alerts { get; } = [];

    public string HistoryPath => EventPopupHistoryFileManager.Instance.filePath;

    /// <summary>A valid alert event ("times" 3 in June 2026) with <paramref name="overrides"/> applied; a null value removes a key.</summary>
    public static JsonObject Event(string overrides = "{}", string id = "e1")
    {
        var result = new JsonObject
        {
            ["event_id"] = id,
            ["start_date"] = "20260101000000",
            ["end_date"] = "20270101000000",
            ["expose"] = new JsonObject { ["type"] = "times", ["value"] = 3 },
            ["dialog"] = new JsonObject { ["type"] = "alert", ["title"] = "title " + id, ["message"] = "m", ["ok_btn"] = "OK", ["close_btn"] = "Close" },
            ["url"] = "https://example.com/news",
        };
        foreach (var (key, value) in JsonNode.Parse(overrides)!.AsObject())
        {
            if (value is null)
            {
                result.Remove(key);
            }
            else
            {
                result[key] = value.DeepClone();
            }
        }

        return result;
    }

    public void WriteHistory(string eventId, string nextTime, int left) =>
        File.WriteAllText(PathReady(), $$"""{"event_history":[{"event_id":"{{eventId}}","next_time":"{{nextTime}}","expose_value":{{left}}}]}""");

    public JsonObject? ReadHistoryEntry(string eventId) =>
        (JsonNode.Parse(File.ReadAllText(HistoryPath))!["event_history"] as JsonArray)!
            .OfType<JsonObject>().FirstOrDefault(e => e["event_id"]!.GetValue<string>() == eventId);

    /// <summary>One pass as the main scene runs it, with the alerts recorded here.</summary>
    public EventPopupModule Pass(params JsonObject[] events) => PassWithInstalledApps([], events);

    /// <summary>A pass on a device where the apps of <paramref name="installedSchemes"/> are installed.</summary>
    public EventPopupModule PassWithInstalledApps(string[] installedSchemes, params JsonObject[] events)
    {
        var module = new EventPopupModule("cragmoor", isAuthorized: false, countryCode: "KR");
        module.SetEventAction(
            (id, button) => Events.Events.Add(("answer", new Dictionary<string, object> { ["event_id"] = id, ["button"] = button })),
            (id, type) => Events.Events.Add(("jump", new Dictionary<string, object> { ["event_id"] = id, ["type"] = type })),
            (title, _, _, close, ok, cancel) => Alerts.Add((title, close, ok, cancel)));
        module.openOutsideLinkAction = EventPopupHandler.OpenOutsideLink;
        module.ShowPopup([.. events.Select(e => (JsonObject)e.DeepClone())], "en", installedSchemes.Contains);
        return module;
    }

    public void Dispose() => Host.Dispose();

    private string PathReady()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(HistoryPath)!);
        return HistoryPath;
    }

    public sealed class MovableClock(DateTime start) : TimeProvider
    {
        public DateTime LocalNow { get; set; } = start;

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

        public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(LocalNow, DateTimeKind.Unspecified), TimeSpan.Zero);
    }

    /// <summary>A parental gate that waits until the test says whether the grown-up passed.</summary>
    public sealed class AnsweredGate : IParentalGate
    {
        private readonly List<Action<bool>> waiting = [];

        public int Opened { get; private set; }

        public void Open(SystemLanguage language, Action<bool> onResult)
        {
            Opened++;
            waiting.Add(onResult);
        }

        public void Answer(bool passed)
        {
            var callbacks = waiting.ToList();
            waiting.Clear();
            callbacks.ForEach(c => c(passed));
        }
    }
}
