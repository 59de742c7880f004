using System.Text.Json.Serialization;

namespace Cragmoor.Platform.Desktop.Services;

[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(List<NotificationRecord>))]
internal sealed partial class DesktopJsonContext : JsonSerializerContext;
