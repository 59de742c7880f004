using System.Globalization;
using System.Text.Json;

namespace Cragmoor.Server.Telemetry;

/// <summary>
/// Finds text in a parsed JSON document that is not Unicode: a lone surrogate written as an
/// escape ("\ud800"), or bytes that are not UTF-8. The parser lets both through and only fails
/// when the text is read, which would otherwise happen deep inside storing or answering.
/// </summary>
internal static class JsonTextCheck
{
    /// <summary>Why the document was refused, naming where the broken text sits; null when every key and text reads.</summary>
    public static string? Problem(JsonElement root) =>
        FirstBroken(root, "") is { } where ? $"{where} holds text that is not Unicode (a lone surrogate or bytes that are not UTF-8)" : null;

    private static string? FirstBroken(JsonElement element, string path)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                return Reads(element.GetString) ? null : Named(path);
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name = "";
                    if (!Reads(() => name = property.Name))
                    {
                        return "a key in " + Named(path);
                    }
                    if (FirstBroken(property.Value, path.Length == 0 ? name : path + "." + name) is { } inner)
                    {
                        return inner;
                    }
                }
                return null;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (FirstBroken(item, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]") is { } inner)
                    {
                        return inner;
                    }
                    index++;
                }
                return null;
            default:
                return null;
        }
    }

    private static bool Reads(Func<string?> read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    // The path is made of keys that did read, but it goes back to the client: keep it short and quoted.
    private static string Named(string path) => path.Length == 0 ? "the body" : "\"" + LogText.Safe(path) + "\"";
}
