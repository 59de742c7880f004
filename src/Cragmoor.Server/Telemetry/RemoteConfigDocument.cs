using System.Text.Json;

namespace Cragmoor.Server.Telemetry;

/// <summary>The remote-configuration values, read from the data folder on every request so edits show at once.</summary>
internal static class RemoteConfigDocument
{
    public const string RelativePath = "remote-config.json";

    /// <summary>The stored text when it is a JSON object; null when missing; throws <see cref="JsonException"/> when it is not one.</summary>
    public static string? Read(DataFolder data)
    {
        var file = data.Find(RelativePath);
        if (file is null)
        {
            return null;
        }
        var text = File.ReadAllText(file.FullName);
        using var document = JsonDocument.Parse(text);
        return document.RootElement.ValueKind == JsonValueKind.Object
            ? text
            : throw new JsonException($"{RelativePath} is not a JSON object");
    }
}
