/*
 * Wraps one event's JSON object and reads it leniently, so that a missing or oddly typed field
 * becomes null, an empty string or 0 instead of an exception. The constructor picks out the nested
 * parts once, while the properties and GetString convert values on each call through Text and
 * IntOf.
 */
using System.Text.Json.Nodes;

namespace Cragmoor.Promotions;

/// <summary>One event object of the patch data with the parts the popup reads most.</summary>
public sealed class EventPopupInfo
{
    public EventPopupInfo(JsonObject eventObject)
    {
        ArgumentNullException.ThrowIfNull(eventObject);
        joOriginal = eventObject;
        // The casts give null both for a missing part and for one of another JSON type, so readers
        // must allow for null.
        joCondition = eventObject["condition"] as JsonObject;
        joDialog = eventObject["dialog"] as JsonObject;
        jaLanguage = eventObject["language"] as JsonArray;
        joExpose = eventObject["expose"] as JsonObject;
    }

    public JsonObject joOriginal { get; }

    public JsonObject? joCondition { get; }

    public JsonObject? joDialog { get; }

    public JsonArray? jaLanguage { get; }

    public JsonObject? joExpose { get; }

    public string eventId => GetString("event_id");

    public string exposeType => Text(joExpose?["type"]);

    /// <summary>The "expose" value: an int or text holding one; 0 when missing or not a number.</summary>
    public int exposeValue => IntOf(joExpose?["value"]);

    public JsonNode? GetToken(string key) => joOriginal[key];

    public string GetString(string key) => Text(joOriginal[key]);

    /// <summary>
    /// Text comes back as it is and a number as its digits, 12 as "12"; objects, arrays and null
    /// give an empty string.
    /// </summary>
    public static string Text(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) ? text : node is JsonValue other ? other.ToString() : string.Empty;

    /// <summary>
    /// Both 3 and "3" give 3, while "3.5", "abc" and numbers beyond the int range give 0.
    /// </summary>
    public static int IntOf(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return 0;
        }

        if (value.TryGetValue<int>(out var number))
        {
            return number;
        }

        return value.TryGetValue<string>(out var text) && int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var parsed)
            ? parsed
            : 0;
    }
}
