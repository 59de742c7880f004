using System.Text.Json;
using System.Text.Json.Nodes;

namespace Cragmoor.Content;

/// <summary>
/// Reading the server's JSON without trusting it: text that is not a JSON object, a key given
/// twice, or a key of the wrong kind, is reported as a problem for the caller to log, never thrown.
/// </summary>
internal static class PatchJson
{
    // A key given twice has no one meaning; read lazily it would throw later, far from here.
    private static readonly JsonDocumentOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    public static bool TryParseObject(string? text, out JsonObject? parsed, out string problem)
    {
        parsed = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "empty text";
            return false;
        }

        try
        {
            parsed = JsonNode.Parse(text, documentOptions: Lenient) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            problem = "not JSON: " + e.Message;
            return false;
        }

        problem = parsed is null ? "not a JSON object" : string.Empty;
        return parsed is not null;
    }

    public static JsonObject? Object(JsonObject? parent, string key) => parent?[key] as JsonObject;

    public static JsonArray? Array(JsonObject? parent, string key) => parent?[key] as JsonArray;

    /// <summary>A string value; numbers and booleans are given as their JSON text.</summary>
    public static string? Text(JsonObject? parent, string key) => parent?[key] switch
    {
        JsonValue value when value.TryGetValue<string>(out var text) => text,
        JsonValue value when value.GetValueKind() is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False
            => value.ToJsonString(),
        _ => null,
    };

    public static bool TryInt(JsonObject? parent, string key, out int number)
    {
        number = 0;
        return parent?[key] is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out number);
    }

    public static bool TryULong(JsonObject? parent, string key, out ulong number)
    {
        number = 0;
        return parent?[key] is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out number);
    }
}
