using System.Text.Json.Serialization;

namespace Cragmoor.Platform.Storage;

// Named literals let NaN and infinities round-trip instead of failing the whole save.
[JsonSourceGenerationOptions(
    WriteIndented = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PreferenceFile))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext
{
}
