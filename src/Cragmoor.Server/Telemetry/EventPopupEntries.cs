using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Cragmoor.Server.Telemetry;

/// <summary>
/// Appends the development event popups to a version file's "event" array. An entry without
/// "start_date" or "end_date" gets a period around now, so the committed entries never expire.
/// </summary>
internal sealed class EventPopupEntries(DataFolder data, ILogger log)
{
    public const string RelativePath = "app/event-popups.json";
    public const string DateFormat = "yyyyMMddHHmmss";

    public string AddTo(string versionJson) => AddTo(versionJson, DateTime.Now);

    private string AddTo(string versionJson, DateTime localNow)
    {
        var file = data.Find(RelativePath);
        if (file is null)
        {
            log.LogWarning("Event popups asked for, but {Path} is missing", RelativePath);
            return versionJson;
        }
        try
        {
            var version = JsonNode.Parse(versionJson)?.AsObject() ?? throw new JsonException("the version file is null");
            var entries = JsonNode.Parse(File.ReadAllText(file.FullName))?["event"]?.AsArray()
                ?? throw new JsonException($"{RelativePath} has no \"event\" array");
            if (version["event"] is not JsonArray events)
            {
                events = [];
                version["event"] = events;
            }
            foreach (var entry in entries.OfType<JsonObject>())
            {
                var copy = entry.DeepClone().AsObject();
                copy["start_date"] ??= localNow.AddDays(-1).ToString(DateFormat, CultureInfo.InvariantCulture);
                copy["end_date"] ??= localNow.AddDays(30).ToString(DateFormat, CultureInfo.InvariantCulture);
                events.Add(copy);
            }
            return version.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or IOException)
        {
            // Leave the version data as stored: a broken popup file must not break the update check.
            log.LogWarning("Event popups left out: {Error}", error.Message);
            return versionJson;
        }
    }
}
